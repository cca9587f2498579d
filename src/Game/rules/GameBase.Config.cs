using System.Text.Json.Nodes;
using Creasefold.Engine;

public partial class GameBase
{
    /// <summary>
    /// Applies one entry of the level list: tints every "TargetBackground" with the entry's "color" and
    /// puts the picture "Maps/{picture}" at its native size on every "Target", fitted with its background
    /// between the progress bar and the sheet (<see cref="TargetFit"/>). A colour that does not
    /// parse or a picture that does not exist is reported once and leaves those objects as they were.
    /// </summary>
    public void LoadConfig(JsonNode entry)
    {
        var fields = entry as JsonObject;
        string colorText = TextOf(fields?["color"]) ?? "";
        bool hasColor = Color.TryParseHtml(colorText, out var color);
        if (!hasColor) Log.Warning($"LoadConfig: \"{LogText.OneLine(colorText, 80)}\" is not a colour; the target background keeps its colour");

        string picturePath = PicturePath(TextOf(fields?["picture"]) ?? "");
        var picture = Resources.LoadSprite(picturePath);
        if (picture is null) Log.Warning($"LoadConfig: no picture at \"{LogText.OneLine(picturePath, 80)}\"; the target keeps its picture");

        transform.ForEachInHierarchy(o =>
        {
            if (o.name == "TargetBackground" && hasColor && o.GetComponent<Image>() is { } background)
                background.color = color;
            else if (o.name == "Target" && picture is not null && o.GetComponent<Image>() is { } target)
            {
                target.sprite = picture;
                target.SetNativeSize();
                if (o.parent is { name: "TargetBackground" } frame) TargetFit.Fit(gameObject, frame, o);
            }
        });
    }

    /// <summary>The resource path of a level's picture, by the name its entry gives.</summary>
    public static string PicturePath(string picture) => "Maps/" + picture;

    /// <summary>A value as text: strings as they are, other values in their JSON form, nothing for a missing one.</summary>
    static string? TextOf(JsonNode? node) =>
        node is null ? null : node is JsonValue value && value.TryGetValue<string>(out var text) ? text : node.ToJsonString();
}
