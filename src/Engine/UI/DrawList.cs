using System.Numerics;

namespace Creasefold.Engine;

public enum DrawKind { Image, Text, Particles }

/// <summary>One thing to draw, with everything the renderer needs resolved.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public SceneObject Object;
    public Graphic? Graphic;
    public ParticleSystem? Particles;
    /// <summary>Local-to-world matrix of the object (row-vector form).</summary>
    public Matrix4x4 World;
    /// <summary>Product of the canvas-group alphas above and on the object.</summary>
    public float Alpha;
    /// <summary>False when a canvas group above says the subtree takes no pointer.</summary>
    public bool BlocksRaycasts;
    /// <summary>The area a <see cref="RectMask"/> above limits it to, in design-frame units (origin centre, y up); <see cref="ClipBox.None"/> when unmasked.</summary>
    public ClipBox Clip;
}

/// <summary>An axis-aligned box of the design frame that drawing is limited to.</summary>
public readonly record struct ClipBox(float minX, float minY, float maxX, float maxY)
{
    public static readonly ClipBox None = new(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);

    public bool IsNone => this == None;

    public bool Contains(Vector2 p) => p.X >= minX && p.X <= maxX && p.Y >= minY && p.Y <= maxY;

    public ClipBox Intersect(ClipBox o) =>
        new(MathF.Max(minX, o.minX), MathF.Max(minY, o.minY), MathF.Min(maxX, o.maxX), MathF.Min(maxY, o.maxY));
}

/// <summary>
/// The draw order of the loaded scenes: scenes in load order, roots in order, each object before its
/// children, children in child order (later siblings over earlier ones); inactive subtrees and
/// disabled graphics are skipped. Objects with a <see cref="Camera"/> are drawn after everything else,
/// in order of depth, and only while their depth is 0 or more. A <see cref="RectMask"/> limits its subtree
/// to its rectangle. Rebuilt each frame into reused storage.
/// </summary>
public sealed class DrawList
{
    DrawItem[] _items = new DrawItem[256];
    int _count;
    readonly List<(float depth, int order, SceneObject obj, Matrix4x4 parentWorld, float alpha, bool blocks, ClipBox clip)> _cameras = new();

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    public void Build(Runtime runtime)
    {
        _count = 0;
        _cameras.Clear();
        var scenes = runtime.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].rootObjects;
            for (int i = 0; i < roots.Count; i++) Visit(roots[i], Matrix4x4.Identity, 1f, true, ClipBox.None, false);
        }
        if (_cameras.Count == 0) return;
        _cameras.Sort(static (a, b) => a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.order.CompareTo(b.order));
        foreach (var c in _cameras)
            if (c.depth >= 0) Visit(c.obj, c.parentWorld, c.alpha, c.blocks, c.clip, true);
    }

    void Visit(SceneObject obj, Matrix4x4 parentWorld, float alpha, bool blocks, ClipBox clip, bool isCameraRoot)
    {
        if (!obj.activeSelf) return;
        if (!isCameraRoot && obj.GetComponent<Camera>() is { } cam)
        {
            _cameras.Add((cam.depth, _cameras.Count, obj, parentWorld, alpha, blocks, clip));
            return;
        }
        var world = obj.localMatrix * parentWorld;
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g) { alpha *= g.alpha; blocks &= g.blocksRaycasts; }
            else if (comps[i] is RectMask) clip = clip.Intersect(MaskBox(obj, world));
        }
        if (alpha > 0f)
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case Image { enabled: true } img: Add(DrawKind.Image, obj, img, null, world, alpha, blocks, clip); break;
                    case Text { enabled: true } txt: Add(DrawKind.Text, obj, txt, null, world, alpha, blocks, clip); break;
                    case ParticleSystem ps when ps.particleCount > 0: Add(DrawKind.Particles, obj, null, ps, world, alpha, false, clip); break;
                }
            }
        var kids = obj.children;
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], world, alpha, blocks, clip, false);
    }

    void Add(DrawKind kind, SceneObject obj, Graphic? g, ParticleSystem? ps, Matrix4x4 world, float alpha, bool blocks, ClipBox clip)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = new DrawItem { Kind = kind, Object = obj, Graphic = g, Particles = ps, World = world, Alpha = alpha, BlocksRaycasts = blocks, Clip = clip };
    }

    /// <summary>The design-frame box around a mask's projected rectangle.</summary>
    static ClipBox MaskBox(SceneObject obj, in Matrix4x4 world)
    {
        var r = obj.rectTransform?.rect ?? default;
        float minX = float.PositiveInfinity, minY = float.PositiveInfinity, maxX = float.NegativeInfinity, maxY = float.NegativeInfinity;
        for (int i = 0; i < 4; i++)
        {
            var p = ViewProjection.Project(Vector3.Transform(new Vector3(i < 2 ? r.x : r.x + r.width, i % 2 == 0 ? r.y : r.y + r.height, 0), world));
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return new ClipBox(minX, minY, maxX, maxY);
    }

    /// <summary>Projected corners of a graphic's rectangle: bottom-left, top-left, top-right, bottom-right.</summary>
    public static void ProjectCorners(in DrawItem item, Span<Vector2> corners)
    {
        var r = item.Object.rectTransform?.rect ?? default;
        var m = item.World;
        corners[0] = ViewProjection.Project(Vector3.Transform(new Vector3(r.x, r.y, 0), m));
        corners[1] = ViewProjection.Project(Vector3.Transform(new Vector3(r.x, r.y + r.height, 0), m));
        corners[2] = ViewProjection.Project(Vector3.Transform(new Vector3(r.x + r.width, r.y + r.height, 0), m));
        corners[3] = ViewProjection.Project(Vector3.Transform(new Vector3(r.x + r.width, r.y, 0), m));
    }

    /// <summary>The topmost raycast target under a design-frame point, searched in reverse draw order.</summary>
    public SceneObject? HitTest(Vector2 point)
    {
        Span<Vector2> quad = stackalloc Vector2[4];
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            if (item.Graphic is not { raycastTarget: true } || !item.BlocksRaycasts || !item.Clip.Contains(point)) continue;
            ProjectCorners(item, quad);
            if (InsideQuad(point, quad)) return item.Object;
        }
        return null;
    }

    /// <summary>Point in a convex quad of either winding (a flap seen from behind winds the other way).</summary>
    public static bool InsideQuad(Vector2 p, ReadOnlySpan<Vector2> q)
    {
        int sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-4f) continue;
            int s = cross > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }
}
