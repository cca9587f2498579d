using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Tools.Scenes;

/// <summary>
/// A stand-in level built from plain engine objects, to try the art and the rasterizer before the game's
/// levels exist: a square sheet with an edge flap on each side, each with its back, its front overlay ("mask")
/// and a shadow, folded one after another (top, left, right, bottom) at 6 degrees a frame.
/// Frame 0 shows it flat; after 120 frames every flap lies folded and their backs form the picture.
/// </summary>
static class FoldDemoScene
{
    public const string Name = "fold-demo";
    // Flaps keep their textures' 2:1 proportions, so the prints are not stretched.
    const float Base = 480, Length = 400, Depth = 200;
    const string Palette = "sunset";

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, scene => scene.Add(Build()));

    static SceneObject Build()
    {
        var root = new SceneObject("FoldDemo");
        var sheet = Picture("Sheet", root, Vector2.Zero, new Vector2(Base), "art/front/ivory/sheet");
        var folds = root.AddComponent<DemoFolds>();
        float reach = Base / 2 + Depth / 2;
        // Flap, where it lies, its size, its textures, the hinge (sheet-local) and the turn that lifts it toward the viewer.
        Flap(folds, sheet, "T", new Vector2(0, reach), new Vector2(Length, Depth), "stripes", "h", new Vector2(0, Base / 2), Vector3.UnitX, -1);
        Flap(folds, sheet, "L", new Vector2(-reach, 0), new Vector2(Depth, Length), "dots", "v", new Vector2(-Base / 2, 0), Vector3.UnitY, -1);
        Flap(folds, sheet, "R", new Vector2(reach, 0), new Vector2(Depth, Length), "flowers", "v", new Vector2(Base / 2, 0), Vector3.UnitY, 1);
        Flap(folds, sheet, "D", new Vector2(0, -reach), new Vector2(Length, Depth), "waves", "h", new Vector2(0, -Base / 2), Vector3.UnitX, 1);
        return root;
    }

    static void Flap(DemoFolds folds, SceneObject sheet, string name, Vector2 at, Vector2 size, string pattern, string shape,
        Vector2 hinge, Vector3 axis, float direction)
    {
        // The shadow sits under the flap, a little larger (see the shadow textures' margin) and nudged down-right.
        var texture = shape == "h" ? new Vector2(512, 256) : new Vector2(256, 512);
        var shadowSize = size * texture / (texture - new Vector2(64));
        var shadow = Picture($"{name}Shadow", sheet, at + new Vector2(4, -6), shadowSize, $"art/shadow/{shape}");
        shadow.SetAsFirstSibling();
        var flap = Picture(name, sheet, at, size, $"art/back/{Palette}/{pattern}_{shape}");
        var mask = Picture("mask", flap, Vector2.Zero, size, $"art/front/ivory/{shape}");
        folds.flaps.Add(new DemoFolds.Fold(flap, mask, shadow, new Vector3(hinge, 0), axis * direction));
    }

    static SceneObject Picture(string name, SceneObject parent, Vector2 at, Vector2 size, string sprite)
    {
        var obj = new SceneObject(name, parent) { localPosition = new Vector3(at, 0) };
        obj.AddComponent<RectTransform>().SetSize(size);
        var image = obj.AddComponent<Image>();
        image.sprite = Resources.LoadSprite(sprite);
        if (image.sprite is null) Log.Warning($"Missing art {sprite}: run the paper-art command first");
        return obj;
    }
}

/// <summary>Turns the demo's flaps over one at a time, keeping the moving one on top and its front shown only below the threshold.</summary>
sealed class DemoFolds : Behaviour, IFrameUpdate
{
    public sealed record Fold(SceneObject Flap, SceneObject Mask, SceneObject Shadow, Vector3 Hinge, Vector3 Axis);

    const float Step = 6f, Threshold = 97.6f;
    public readonly List<Fold> flaps = new();
    int _current;
    float _angle;

    public void Update()
    {
        if (_current >= flaps.Count) return;
        var f = flaps[_current];
        if (_angle == 0)
        {
            f.Flap.SetAsLastSibling();
            f.Shadow.SetActive(false);
        }
        var hinge = Vector3.Transform(f.Hinge, f.Flap.parent!.localToWorldMatrix);
        f.Flap.RotateAround(hinge, f.Axis, Step);
        _angle += Step;
        f.Mask.SetActive(_angle < Threshold);
        if (_angle >= 180f) { _current++; _angle = 0; }
    }
}
