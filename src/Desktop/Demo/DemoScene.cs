/*
 * Builds a small playable sheet scene in code. Register hands Build to the runtime's scene
 * registry under Name; Build then assembles one object tree under a canvas, using Box, Sound and
 * Label for the pieces, and adds the finished tree to the scene last. The folding itself is left
 * to the FlapFold on the hinge, which is given its front face and its two sounds here.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Desktop.Demo;

/// <summary>
/// A stand-in scene until the game's own are wired in: a square sheet whose right half is a flap that
/// folds over to the left when clicked, uncovering the coloured half of a picture beneath it.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static readonly Color Background = Color.FromBytes(0xD9, 0xE4, 0xEA);
    public static readonly Color Paper = Color.FromBytes(0xFB, 0xF6, 0xEC);
    public static readonly Color Picture = Color.FromBytes(0xEE, 0x7F, 0x5E);
    public static readonly Color FlapBack = Color.FromBytes(0x5B, 0xA8, 0xB8);
    public static readonly Color Ink = Color.FromBytes(0x33, 0x3A, 0x44);

    /// <summary>Side of the square sheet; the flap is its right half, hinged on the centre line.</summary>
    public const float SheetSize = 640f;
    public static readonly Vector2 SheetCentre = new(0, -80);

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    static void Build(Scene scene)
    {
        var canvas = new SceneObject("Canvas");
        var rect = canvas.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight);

        var background = Box("Background", canvas, Vector2.Zero, rect.sizeDelta, Background);
        // The backdrop and the shadow are decoration, so both are kept out of pointer hits.
        background.GetComponent<Image>()!.raycastTarget = false;

        var shadow = Box("Shadow", canvas, SheetCentre + new Vector2(10, -14), new Vector2(SheetSize, SheetSize), Color.black.WithAlpha(0.14f));
        shadow.GetComponent<Image>()!.raycastTarget = false;

        var sheet = Box("Sheet", canvas, SheetCentre, new Vector2(SheetSize, SheetSize), Paper);
        float half = SheetSize / 2;
        // With half at 320, the picture is centred at x 160 and is 280 wide, so it spans 20 to
        // 300: a margin of 20 inside the right half, fully hidden under the unfolded flap.
        Box("Picture", sheet, new Vector2(half / 2, 0), new Vector2(half - 40, SheetSize - 40), Picture);

        // FlapFold turns its own object, so it sits on a hinge left at the sheet's centre rather
        // than on the flap. The flap is offset by half its width to put its left edge on that
        // axis; centred on the hinge, it would spin in place.
        var hinge = new SceneObject("Hinge", sheet);
        var flapFold = hinge.AddComponent<FlapFold>();
        var flap = Box("Flap", hinge, new Vector2(half / 2, 0), new Vector2(half, SheetSize), FlapBack);
        // The front is a child of the same size as the flap, so it covers the flap's own colour
        // until FlapFold switches it off.
        var front = Box("mask", flap, Vector2.Zero, new Vector2(half, SheetSize), Paper);
        flapFold.front = front;
        flapFold.foldSound = Sound(flap, "sounds/fold");
        flapFold.unfoldSound = Sound(flap, "sounds/unfold");

        Label("LevelText", canvas, new Vector2(0, 560), "关卡 1", 110, true);
        Label("HintText", canvas, new Vector2(0, -560), "点击折叠", 56, false);

        scene.Add(canvas);
    }

    static SceneObject Box(string name, SceneObject parent, Vector2 position, Vector2 size, Color colour)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        obj.AddComponent<Image>().color = colour;
        return obj;
    }

    static AudioSource Sound(SceneObject obj, string path)
    {
        var source = obj.AddComponent<AudioSource>();
        source.clip = Resources.LoadAudio(path);
        return source;
    }

    static void Label(string name, SceneObject parent, Vector2 position, string text, float size, bool bold)
    {
        var obj = new SceneObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        // The box is half as tall again as the text: size 110 gets a height of 165.
        rt.sizeDelta = new Vector2(900, size * 1.5f);
        rt.anchoredPosition = position;
        var t = obj.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.bold = bold;
        t.color = Ink;
    }
}
