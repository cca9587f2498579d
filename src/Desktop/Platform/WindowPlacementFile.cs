using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Platform;

/// <summary>
/// window.json in the settings folder: the window's size, place and full-screen state at the end of the last
/// run ({"width", "height", "x", "y", "fullscreen"}; no "x" and "y" when the system placed it). A file that
/// is not such an object, with sides from 100 to 16384 and a place within reach, is said in one log line and not
/// used: the window opens at its defaults, and the file is written anew when the window changes. Written whole through a temporary file, so a crash leaves the old one.
/// </summary>
public static class WindowPlacementFile
{
    public const string FILE_NAME = "window.json";
    /// <summary>The file is a few dozen bytes; anything much larger is not it.</summary>
    const int MaxBytes = 4096;

    public static WindowPlacement? Load(string folder)
    {
        if (!StrictJson.TryReadFile(Path.Combine(folder, FILE_NAME), out var node, out var fault, MaxBytes) && fault.Length == 0) return null; // no file
        if (node is not JsonObject o) return Refuse(fault.Length > 0 ? fault : "not a JSON object");
        if (o.Select(p => p.Key).FirstOrDefault(k => k is not ("width" or "height" or "x" or "y" or "fullscreen")) is { } unknown)
            return Refuse($"unknown key {LogText.OneLine(unknown, 40)}");

        int? width = Side(o["width"]), height = Side(o["height"]);
        if (width is null || height is null) return Refuse($"width and height must be whole numbers from {WindowPlacement.MinSide} to {WindowPlacement.MaxSide}");
        bool placed = o.ContainsKey("x") || o.ContainsKey("y");
        int? x = Offset(o["x"]), y = Offset(o["y"]);
        if (placed && (x is null || y is null)) return Refuse($"x and y must both be whole numbers within {WindowPlacement.MaxOffset} of 0");
        if (o["fullscreen"] is { } full && full.GetValueKind() is not (System.Text.Json.JsonValueKind.True or System.Text.Json.JsonValueKind.False))
            return Refuse("fullscreen must be true or false");
        return new WindowPlacement(width.Value, height.Value, x, y, JsonText.Bool(o["fullscreen"], false));
    }

    /// <summary>Writes the placement; a folder that cannot be written is said once in the log, and the game goes on.</summary>
    public static void Save(string folder, WindowPlacement placement)
    {
        var o = new JsonObject { ["width"] = placement.Width, ["height"] = placement.Height };
        if (placement is { X: { } x, Y: { } y })
        {
            o["x"] = x;
            o["y"] = y;
        }
        o["fullscreen"] = placement.Fullscreen;
        var path = Path.Combine(folder, FILE_NAME);
        try
        {
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonText.Compact(o) + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FILE_NAME} cannot be written ({e.Message}); the window's size and place are not kept");
        }
    }

    static int? Side(JsonNode? node) => JsonText.IntNumber(node) is { } v && v >= WindowPlacement.MinSide && v <= WindowPlacement.MaxSide ? v : null;

    static int? Offset(JsonNode? node) => JsonText.IntNumber(node) is { } v && Math.Abs(v) <= WindowPlacement.MaxOffset ? v : null;

    static WindowPlacement? Refuse(string why)
    {
        Log.Warning($"{FILE_NAME} is not used ({why}); the window opens at its default size and place");
        return null;
    }
}
