using System.Numerics;
using System.Runtime.CompilerServices;

namespace Creasefold.Engine;

/// <summary>Where a key moves the focus: on in reading order, back, or to the nearest target on one side.</summary>
public enum FocusMove { Next, Previous, Left, Right, Up, Down }

/// <summary>Something the keyboard can tap now, and the design-frame point where the pointer reaches it.</summary>
public readonly record struct FocusTarget(SceneObject Object, Vector2 Aim);

/// <summary>
/// Keyboard play over whatever the pointer could tap at this moment. A target is an object with a pointer
/// handler (click or press) that the pointer's own hit test reaches somewhere on one of its graphics, so what
/// a panel or a dim covers is out of reach for the keys as for the mouse. The focus moves in reading order
/// (top to bottom, then left to right) or to the nearest target in a direction, taps through
/// <see cref="PointerInput"/> at the point the target is reached, and is shown by a ring drawn over
/// everything that follows its object, inside the picture (round on a <see cref="RoundFocusRing"/>). When
/// the focused object goes or is covered, the focus moves to the target asked for (<see cref="Prefer"/>), or
/// back to one that a panel covered once that panel has gone, or else to the nearest target; while nothing
/// is in reach the ring waits and comes back with the first target. A press of the mouse hides the ring;
/// the next key shows it again where it was.
/// One per runtime, made on first use; its ring lives in the scene that survives scene loads.
/// </summary>
public sealed class KeyboardFocus : Behaviour, ILateUpdate
{
    public const string OBJECT_NAME = "KeyboardFocus";
    /// <summary>Targets whose aims lie within this many design units of each other in height read as one line.</summary>
    const float LineTolerance = 60f;
    /// <summary>How far the ring stands off its object, in design units.</summary>
    const float RingGap = 10f;
    const float OuterWidth = 14f;
    const float InnerWidth = 6f;
    /// <summary>Straight pieces a round ring is made of: enough that it reads as a circle.</summary>
    const int RoundSegments = 40;
    /// <summary>Covered targets remembered at most; the oldest is forgotten first.</summary>
    const int CoveredKept = 8;
    static readonly Vector2 FrameMin = new(-ViewProjection.DesignWidth / 2, -ViewProjection.DesignHeight / 2);
    static readonly Vector2 FrameMax = -FrameMin;
    static readonly Color RingDark = Color.FromBytes(0x2A, 0x21, 0x1B, 0xE6);
    static readonly Color RingGold = Color.FromBytes(0xFF, 0xC8, 0x3D);

    static readonly ConditionalWeakTable<Runtime, KeyboardFocus> PerRuntime = new();

    readonly DrawList _drawList = new();
    readonly List<FocusTarget> _targets = new();
    readonly HashSet<SceneObject> _seen = new();
    readonly RectTransform[] _outer = new RectTransform[4];
    readonly RectTransform[] _inner = new RectTransform[4];
    readonly RectTransform[] _roundOuter = new RectTransform[RoundSegments];
    readonly RectTransform[] _roundInner = new RectTransform[RoundSegments];
    SceneObject _round = null!;
    /// <summary>Targets a panel covered while they had the focus, each with what covered it, latest last.</summary>
    readonly List<(SceneObject target, SceneObject cover)> _covered = new();
    SceneObject? _preferred;
    /// <summary>The ring lost every target while shown: it comes back with the first one in reach.</summary>
    bool _waiting;
    Vector2 _lastAim;

    /// <summary>The focused object, or null before the first key.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>Whether the ring is on screen: after a key, until the mouse is pressed.</summary>
    public bool RingShown { get; private set; }

    /// <summary>The keyboard focus of the current runtime.</summary>
    public static KeyboardFocus Current
    {
        get
        {
            var runtime = Runtime.Current;
            if (PerRuntime.TryGetValue(runtime, out var focus) && focus) return focus;
            var obj = new SceneObject(OBJECT_NAME);
            runtime.Scenes.ActiveScene.Add(obj);
            SceneObject.DontDestroyOnLoad(obj);
            focus = obj.AddComponent<KeyboardFocus>();
            PerRuntime.AddOrUpdate(runtime, focus);
            return focus;
        }
    }

    protected internal override void Awake()
    {
        gameObject.AddComponent<RectTransform>().sizeDelta = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight);
        gameObject.AddComponent<Camera>().depth = 1000; // over everything, fireworks included
        for (int i = 0; i < 4; i++) _outer[i] = Bar("Outer" + i, RingDark);
        for (int i = 0; i < 4; i++) _inner[i] = Bar("Inner" + i, RingGold);
        _round = new SceneObject("Round", gameObject);
        _round.AddComponent<RectTransform>().sizeDelta = new Vector2(ViewProjection.DesignWidth, ViewProjection.DesignHeight);
        for (int i = 0; i < RoundSegments; i++) _roundOuter[i] = Segment("Outer" + i, RingDark, i);
        for (int i = 0; i < RoundSegments; i++) _roundInner[i] = Segment("Inner" + i, RingGold, i);
        ShowRing(false);
    }

    /// <summary>One straight piece of the round ring, turned to face out from the centre at its angle.</summary>
    RectTransform Segment(string name, Color color, int index)
    {
        var segment = Bar(name, color, _round);
        segment.gameObject.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SegmentAngle(index));
        return segment;
    }

    static float SegmentAngle(int index) => 2 * MathF.PI * index / RoundSegments;

    RectTransform Bar(string name, Color color, SceneObject? parent = null)
    {
        var bar = new SceneObject(name, parent ?? gameObject);
        var rect = bar.AddComponent<RectTransform>();
        var image = bar.AddComponent<Image>();
        image.color = color;
        image.raycastTarget = false; // the ring never takes a tap
        return rect;
    }

    /// <summary>What can be tapped now, in reading order.</summary>
    public IReadOnlyList<FocusTarget> Targets()
    {
        FindTargets();
        return _targets;
    }

    /// <summary>Moves the focus; with the ring hidden, the key only brings it back (to the first target if none had the focus).</summary>
    public void Move(FocusMove move)
    {
        FindTargets();
        if (_targets.Count == 0) { Focused = null; ShowRing(false); return; }
        int at = IndexOf(Focused);
        _waiting = false;
        if (!RingShown || at < 0)
        {
            Focus(TakePreferred() ?? (at >= 0 ? _targets[at] : Nearest(_lastAim, first: Focused is null)));
            ShowRing(true);
            return;
        }
        _preferred = null;
        var from = _targets[at];
        var to = move switch
        {
            FocusMove.Next => _targets[(at + 1) % _targets.Count],
            FocusMove.Previous => _targets[(at - 1 + _targets.Count) % _targets.Count],
            _ => Toward(from, Direction(move)) ?? from,
        };
        Focus(to);
    }

    /// <summary>Taps the focused object as the pointer would (press and release where it is reached); with the ring hidden, only shows it.</summary>
    public bool Tap()
    {
        FindTargets();
        if (!RingShown || IndexOf(Focused) < 0)
        {
            Move(FocusMove.Next);
            return false;
        }
        return TapIfReachable(Focused!);
    }

    /// <summary>Taps <paramref name="target"/> if the pointer could tap it now (a key bound to one control).</summary>
    public bool TapIfReachable(SceneObject target)
    {
        FindTargets();
        int at = IndexOf(target);
        if (at < 0) return false;
        var aim = _targets[at].Aim;
        PointerInput.PointerDown(aim);
        PointerInput.PointerUp(aim);
        return true;
    }

    /// <summary>The mouse took over: the ring goes until the next key.</summary>
    public void HideRing()
    {
        _waiting = false;
        ShowRing(false);
    }

    /// <summary>
    /// Asks for the focus to go to <paramref name="target"/> as soon as the pointer could tap it (a panel
    /// sliding in starts on its first control); with the ring hidden, the next key takes it there.
    /// </summary>
    public void Prefer(SceneObject target) => _preferred = target;

    /// <summary>Keeps the focus on something reachable and the ring round it, late in every frame.</summary>
    public void LateUpdate()
    {
        if (!RingShown && !_waiting) return;
        if (_preferred is null && RingShown && Focused is { } focused && focused.activeInHierarchy)
        {
            // Still reached where it was last reached: nothing to look for (the common case, and cheap).
            _drawList.Build(Runtime.Current);
            if (_drawList.HitTest(_lastAim) is { } hit && PointerInput.HandlerObject(hit) == focused)
            {
                PlaceRing(focused);
                return;
            }
        }
        FindTargets();
        int at = IndexOf(Focused);
        if (at < 0 && RingShown) RememberCover();
        var next = TakePreferred() ?? (at >= 0 ? _targets[at] : _preferred is null ? Uncovered() ?? NearestOrNone() : null);
        if (next is not { } target)
        {
            // Nothing in reach yet (a panel on its way in or out, or the control asked for still coming):
            // the ring waits rather than settle somewhere the player did not go.
            _waiting = true;
            Focused = null;
            ShowRing(false);
            return;
        }
        _waiting = false;
        Focus(target);
        if (!RingShown) ShowRing(true);
    }

    FocusTarget? NearestOrNone() => _targets.Count > 0 ? Nearest(_lastAim, false) : null;

    /// <summary>The target asked for, once it is in reach; a request for something gone is dropped.</summary>
    FocusTarget? TakePreferred()
    {
        if (_preferred is not { } preferred) return null;
        if (!preferred.activeInHierarchy) { _preferred = null; return null; }
        int at = IndexOf(preferred);
        if (at < 0) return null;
        _preferred = null;
        return _targets[at];
    }

    /// <summary>The focused object, still there but out of reach, is remembered with what now lies over where it was reached.</summary>
    void RememberCover()
    {
        if (Focused is not { activeInHierarchy: true } covered || _drawList.HitTest(_lastAim) is not { } cover) return;
        if (_covered.Count == CoveredKept) _covered.RemoveAt(0);
        _covered.Add((covered, cover));
    }

    /// <summary>The latest remembered target whose cover has gone and that is in reach again; the forgotten ones are dropped on the way.</summary>
    FocusTarget? Uncovered()
    {
        for (int i = _covered.Count - 1; i >= 0; i--)
        {
            var (target, cover) = _covered[i];
            if (!target.activeInHierarchy) { _covered.RemoveAt(i); continue; }
            if (cover.activeInHierarchy || IndexOf(target) is not (>= 0 and var at)) continue;
            _covered.RemoveAt(i);
            return _targets[at];
        }
        return null;
    }

    void Focus(FocusTarget target)
    {
        if (Focused != target.Object) Log.Info("Focus: " + PathOf(target.Object));
        Focused = target.Object;
        _lastAim = target.Aim;
        PlaceRing(target.Object);
    }

    /// <summary>An object's names from its root down, as the focus log line gives them ("Canvas/TopIcon/ButtonStore").</summary>
    public static string PathOf(SceneObject obj) => obj.parent is null ? obj.name : PathOf(obj.parent) + "/" + obj.name;

    void ShowRing(bool shown)
    {
        RingShown = shown;
        if (shown && Focused is { } focused) PlaceRing(focused);
        else ShowShape(box: false, round: false);
    }

    void ShowShape(bool box, bool round)
    {
        foreach (var bar in _outer.Concat(_inner)) bar.gameObject.SetActive(box);
        _round.SetActive(round);
    }

    /// <summary>
    /// The ring round what the object covers on screen now, a dark frame with a gold line inside: a box, or
    /// a circle round a round control. It stands off the object, but never past the picture's edge, where
    /// it would be cut.
    /// </summary>
    void PlaceRing(SceneObject target)
    {
        var (min, max) = ScreenBox(target);
        bool round = target.GetComponent<RoundFocusRing>() is not null;
        ShowShape(!round, round);
        // The gold line runs along the middle of the dark frame.
        float inset = (OuterWidth - InnerWidth) / 2;
        if (round)
        {
            var centre = (min + max) / 2;
            float radius = MathF.Max(max.X - min.X, max.Y - min.Y) / 2 + RingGap + OuterWidth;
            radius = MathF.Min(radius, MathF.Min(MathF.Min(centre.X - FrameMin.X, FrameMax.X - centre.X), MathF.Min(centre.Y - FrameMin.Y, FrameMax.Y - centre.Y)));
            Circle(_roundOuter, centre, radius, OuterWidth);
            Circle(_roundInner, centre, radius - inset, InnerWidth);
            return;
        }
        var outerMin = Vector2.Max(min - new Vector2(RingGap + OuterWidth), FrameMin);
        var outerMax = Vector2.Min(max + new Vector2(RingGap + OuterWidth), FrameMax);
        Frame(_outer, outerMin, outerMax, OuterWidth);
        Frame(_inner, outerMin + new Vector2(inset), outerMax - new Vector2(inset), InnerWidth);
    }

    /// <summary>A band of <paramref name="width"/> inside the circle of <paramref name="radius"/>, in straight pieces that meet at its outer edge.</summary>
    static void Circle(RectTransform[] segments, Vector2 centre, float radius, float width)
    {
        float length = 2 * radius * MathF.Tan(MathF.PI / RoundSegments);
        float middle = radius - width / 2;
        for (int i = 0; i < segments.Length; i++)
        {
            float angle = SegmentAngle(i);
            Set(segments[i], centre + middle * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), new Vector2(width, length));
        }
    }

    /// <summary>A frame of bars <paramref name="width"/> wide just inside the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    static void Frame(RectTransform[] bars, Vector2 min, Vector2 max, float width)
    {
        var size = max - min;
        var centre = (min + max) / 2;
        Set(bars[0], new Vector2(centre.X, max.Y - width / 2), new Vector2(size.X, width));
        Set(bars[1], new Vector2(centre.X, min.Y + width / 2), new Vector2(size.X, width));
        Set(bars[2], new Vector2(min.X + width / 2, centre.Y), new Vector2(width, size.Y));
        Set(bars[3], new Vector2(max.X - width / 2, centre.Y), new Vector2(width, size.Y));
    }

    static void Set(RectTransform bar, Vector2 centre, Vector2 size)
    {
        bar.anchoredPosition = centre;
        bar.sizeDelta = size;
    }

    static (Vector2 min, Vector2 max) ScreenBox(SceneObject obj)
    {
        var r = obj.rectTransform?.rect ?? default;
        var m = obj.localToWorldMatrix;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        for (int i = 0; i < 4; i++)
        {
            var p = ViewProjection.Project(Vector3.Transform(new Vector3(i < 2 ? r.x : r.x + r.width, i % 2 == 0 ? r.y : r.y + r.height, 0), m));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    int IndexOf(SceneObject? obj)
    {
        if (obj is null) return -1;
        for (int i = 0; i < _targets.Count; i++)
            if (_targets[i].Object == obj) return i;
        return -1;
    }

    /// <summary>The target nearest <paramref name="point"/>; the first in reading order when asked for it.</summary>
    FocusTarget Nearest(Vector2 point, bool first)
    {
        if (first) return _targets[0];
        var best = _targets[0];
        foreach (var t in _targets)
            if (Vector2.DistanceSquared(t.Aim, point) < Vector2.DistanceSquared(best.Aim, point)) best = t;
        return best;
    }

    static Vector2 Direction(FocusMove move) => move switch
    {
        FocusMove.Left => -Vector2.UnitX,
        FocusMove.Right => Vector2.UnitX,
        FocusMove.Up => Vector2.UnitY,
        _ => -Vector2.UnitY,
    };

    /// <summary>
    /// The nearest target on the side <paramref name="direction"/> points to, within a wide cone; being off
    /// the line counts double, so the arrow keys follow rows and columns where the screen has them.
    /// </summary>
    FocusTarget? Toward(FocusTarget from, Vector2 direction)
    {
        FocusTarget? best = null;
        float bestScore = float.PositiveInfinity;
        foreach (var t in _targets)
        {
            if (t.Object == from.Object) continue;
            var d = t.Aim - from.Aim;
            float along = Vector2.Dot(d, direction);
            float across = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            if (along <= 1f || across > 2.5f * along) continue;
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = t; }
        }
        return best;
    }

    /// <summary>
    /// Every object the pointer could tap now, each once, with a point where the hit test reaches it: the middle
    /// of one of its graphics, or the point nearest the middle on a grid over it where something else lies on
    /// the middle.
    /// </summary>
    void FindTargets()
    {
        _targets.Clear();
        _seen.Clear();
        _drawList.Build(Runtime.Current);
        Span<Vector2> quad = stackalloc Vector2[4];
        foreach (ref readonly var item in _drawList.Items)
        {
            if (item.Graphic is not { raycastTarget: true } || !item.BlocksRaycasts) continue;
            var handler = PointerInput.HandlerObject(item.Object);
            if (handler is null || _seen.Contains(handler)) continue;
            DrawList.ProjectCorners(item, quad);
            if (ReachablePoint(item.Object, quad) is not { } aim) continue;
            _seen.Add(handler);
            _targets.Add(new FocusTarget(handler, aim));
        }
        SortInReadingOrder(_targets);
    }

    /// <summary>Top to bottom in lines (aims within <see cref="LineTolerance"/> of a line's top one), each line left to right.</summary>
    static void SortInReadingOrder(List<FocusTarget> targets)
    {
        targets.Sort(static (a, b) => b.Aim.Y.CompareTo(a.Aim.Y));
        for (int start = 0; start < targets.Count;)
        {
            int end = start + 1;
            while (end < targets.Count && targets[start].Aim.Y - targets[end].Aim.Y <= LineTolerance) end++;
            targets.Sort(start, end - start, Comparer<FocusTarget>.Create(static (a, b) => a.Aim.X.CompareTo(b.Aim.X)));
            start = end;
        }
    }

    /// <summary>A point of the quad (corners bottom-left, top-left, top-right, bottom-right) by fractions of its sides.</summary>
    static Vector2 At(ReadOnlySpan<Vector2> quad, float u, float v) =>
        Vector2.Lerp(Vector2.Lerp(quad[0], quad[3], u), Vector2.Lerp(quad[1], quad[2], u), v);

    /// <summary>A point of the quad where the pointer hits <paramref name="obj"/>, inside the picture (the pointer cannot tap beyond it).</summary>
    Vector2? ReachablePoint(SceneObject obj, ReadOnlySpan<Vector2> quad)
    {
        bool Reaches(Vector2 p) => p.X >= FrameMin.X && p.X <= FrameMax.X && p.Y >= FrameMin.Y && p.Y <= FrameMax.Y && _drawList.HitTest(p) == obj;
        var middle = At(quad, 0.5f, 0.5f);
        if (Reaches(middle)) return middle;
        Vector2? best = null;
        for (int i = 1; i < 8; i++)
            for (int j = 1; j < 8; j++)
            {
                var p = At(quad, i / 8f, j / 8f);
                if ((best is null || Vector2.DistanceSquared(p, middle) < Vector2.DistanceSquared(best.Value, middle)) && Reaches(p))
                    best = p;
            }
        return best;
    }
}
