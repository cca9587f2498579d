using System.Numerics;
using Creasefold.Engine;
using static GameBase;

/// <summary>
/// Where a finger can reach each flap of a level, for every way the sheet can lie. The rules alone do not
/// say it: a folded flap may lie entirely under flaps folded after it, so a tap there lands on them. Measured
/// once from the level object at rest: every tap area's rectangle, sampled on a 4 x 4 grid, in each pose the
/// flaps that carry it can give it (each carrier turns it half round its hinge), and for every pair of tap
/// areas in every pair of poses which samples of the one the other covers. A tap area lies over another when
/// the flap carrying it is drawn higher among the folded flaps (the order they are drawn in, which need not
/// be the order their folds completed); flat tap areas lie under every folded one.
/// </summary>
public sealed class TapCover
{
    const int Grid = 4, Samples = Grid * Grid;
    const ushort AllSamples = ushort.MaxValue;
    /// <summary>Poses of one tap area: which of its (at most two) carriers are folded.</summary>
    const int Poses = 4;

    readonly int _flapCount;
    readonly int[] _flapOf;           // per tap area: the flap it taps
    readonly int[] _carrier0, _carrier1; // per tap area: flap indexes that turn it, or -1
    readonly Vector2[] _samples;      // [area, pose, sample]: design-frame points
    readonly Vector2[] _quads;        // [area, pose, corner]: the rectangle's corners, in turn
    readonly ushort[] _covered;       // [area, pose, other area, other pose]: samples of the first inside the second
    readonly int[] _pose, _layer;     // per tap area, for the sheet being judged

    TapCover(int flapCount, int areas)
    {
        _flapCount = flapCount;
        _flapOf = new int[areas];
        _carrier0 = new int[areas];
        _carrier1 = new int[areas];
        _samples = new Vector2[areas * Poses * Samples];
        _quads = new Vector2[areas * Poses * 4];
        _covered = new ushort[areas * Poses * areas * Poses];
        _pose = new int[areas];
        _layer = new int[areas];
    }

    int Areas => _flapOf.Length;

    /// <summary>
    /// Measures the tap areas of <paramref name="engine"/>'s level, which must be at rest; <paramref name="flaps"/>
    /// gives the flap indexes the answers use. Tap areas of types outside it are left out.
    /// </summary>
    public static TapCover Measure(GameBase engine, IReadOnlyList<FOLD_TYPE> flaps)
    {
        var taps = new List<(int flap, SceneObject area, FoldBase?[] movers, int[] carriers)>();
        foreach (var tap in engine.gameObject.GetComponentsInChildren<ButtonEvent>(true))
        {
            int flap = IndexOf(flaps, tap.foldType);
            if (flap < 0 || tap.gameObject.rectTransform is null) continue;
            var (movers, carriers) = CarriersOf(engine, flaps, tap.gameObject);
            taps.Add((flap, tap.gameObject, movers, carriers));
        }
        var cover = new TapCover(flaps.Count, taps.Count);
        Span<Vector3> flat = stackalloc Vector3[Samples + 4];
        for (int a = 0; a < taps.Count; a++)
        {
            var (flap, area, movers, carriers) = taps[a];
            cover._flapOf[a] = flap;
            cover._carrier0[a] = carriers[0];
            cover._carrier1[a] = carriers[1];
            // The area's points as they lie now, then turned back flat by the carriers that are folded now.
            var r = area.rectTransform!.rect;
            var world = area.localToWorldMatrix;
            Span<Hinge> hinges = [Hinge.Of(movers[0]), Hinge.Of(movers[1])];
            for (int s = 0; s < Samples + 4; s++)
            {
                var local = s < Samples
                    ? new Vector3(r.x + r.width * (s % Grid + 0.5f) / Grid, r.y + r.height * (s / Grid + 0.5f) / Grid, 0)
                    : new Vector3(s - Samples is 0 or 1 ? r.x : r.x + r.width, s - Samples is 1 or 2 ? r.y + r.height : r.y, 0);
                var p = Vector3.Transform(local, world);
                for (int m = 0; m < 2; m++)
                    if (movers[m] is { } mover && mover.FoldAngle >= FoldBase.TOTAL_ROTATION) p = hinges[m].HalfTurn(p);
                flat[s] = p;
            }
            for (int pose = 0; pose < Poses; pose++)
                for (int s = 0; s < Samples + 4; s++)
                {
                    var p = flat[s];
                    if ((pose & 1) != 0 && movers[0] is not null) p = hinges[0].HalfTurn(p);
                    if ((pose & 2) != 0 && movers[1] is not null) p = hinges[1].HalfTurn(p);
                    if (s < Samples) cover._samples[(a * Poses + pose) * Samples + s] = ViewProjection.Project(p);
                    else cover._quads[(a * Poses + pose) * 4 + s - Samples] = ViewProjection.Project(p);
                }
        }
        cover.MeasureOverlaps();
        return cover;
    }

    void MeasureOverlaps()
    {
        int areas = Areas;
        for (int a = 0; a < areas; a++)
            for (int p = 0; p < Poses; p++)
            {
                if (!CanTake(a, p)) continue;
                for (int b = 0; b < areas; b++)
                {
                    if (_flapOf[b] == _flapOf[a]) continue; // a flap's own areas tap it all the same
                    for (int q = 0; q < Poses; q++)
                    {
                        if (!CanTake(b, q) || !BoundsMeet(a * Poses + p, b * Poses + q)) continue;
                        var quad = _quads.AsSpan((b * Poses + q) * 4, 4);
                        ushort mask = 0;
                        for (int s = 0; s < Samples; s++)
                            if (DrawList.InsideQuad(_samples[(a * Poses + p) * Samples + s], quad)) mask |= (ushort)(1 << s);
                        _covered[((a * Poses + p) * areas + b) * Poses + q] = mask;
                    }
                }
            }
    }

    /// <summary>Whether the boxes around two posed rectangles meet: most pairs lie apart, and their points need no test.</summary>
    bool BoundsMeet(int posedA, int posedB)
    {
        var a = _quads.AsSpan(posedA * 4, 4);
        var b = _quads.AsSpan(posedB * 4, 4);
        Vector2 minA = Vector2.Min(Vector2.Min(a[0], a[1]), Vector2.Min(a[2], a[3])), maxA = Vector2.Max(Vector2.Max(a[0], a[1]), Vector2.Max(a[2], a[3]));
        Vector2 minB = Vector2.Min(Vector2.Min(b[0], b[1]), Vector2.Min(b[2], b[3])), maxB = Vector2.Max(Vector2.Max(b[0], b[1]), Vector2.Max(b[2], b[3]));
        return minA.X <= maxB.X && minB.X <= maxA.X && minA.Y <= maxB.Y && minB.Y <= maxA.Y;
    }

    /// <summary>Whether area <paramref name="a"/> can take pose <paramref name="pose"/>: a carrier it lacks never folds it.</summary>
    bool CanTake(int a, int pose) => ((pose & 1) == 0 || _carrier0[a] >= 0) && ((pose & 2) == 0 || _carrier1[a] >= 0);

    /// <summary>
    /// The flaps a finger can reach with the sheet lying as <paramref name="heights"/> says (per flap index, its
    /// 0-based place among the folded flaps as they are drawn, lowest first, or -1 when flat), as bits by flap
    /// index. A flap without tap areas counts as reachable. Allocates nothing.
    /// </summary>
    public uint Reachable(ReadOnlySpan<int> heights)
    {
        Lay(heights);
        uint reachable = 0, measured = 0;
        for (int a = 0; a < Areas; a++)
        {
            measured |= 1u << _flapOf[a];
            if (Uncovered(a) != 0) reachable |= 1u << _flapOf[a];
        }
        uint all = _flapCount >= 32 ? uint.MaxValue : (1u << _flapCount) - 1;
        return reachable | (all & ~measured);
    }

    /// <summary>
    /// Whether, with the sheet lying as <paramref name="heights"/> says (see <see cref="Reachable"/>), a tap
    /// area of <paramref name="flap"/> and one of <paramref name="other"/> lie over one another: where they do
    /// not, which of the two is drawn higher makes no difference to a finger.
    /// </summary>
    public bool Meet(int flap, int other, ReadOnlySpan<int> heights)
    {
        Lay(heights);
        int areas = Areas;
        for (int a = 0; a < areas; a++)
            for (int b = 0; b < areas; b++)
                if (_flapOf[a] == flap && _flapOf[b] == other
                    && (_covered[((a * Poses + _pose[a]) * areas + b) * Poses + _pose[b]] | _covered[((b * Poses + _pose[b]) * areas + a) * Poses + _pose[a]]) != 0)
                    return true;
        return false;
    }

    /// <summary>
    /// Points where a finger reaches <paramref name="flap"/> with the sheet lying as <paramref name="heights"/>
    /// says, written to <paramref name="spots"/> nearest the middle of the reachable part first; returns how many.
    /// </summary>
    public int Spots(int flap, ReadOnlySpan<int> heights, Span<Vector2> spots)
    {
        Lay(heights);
        int count = 0;
        var sum = Vector2.Zero;
        for (int a = 0; a < Areas && count < spots.Length; a++)
        {
            if (_flapOf[a] != flap) continue;
            int open = Uncovered(a);
            for (int s = 0; s < Samples && count < spots.Length; s++)
                if ((open & (1 << s)) != 0) sum += spots[count++] = _samples[(a * Poses + _pose[a]) * Samples + s];
        }
        if (count == 0) return 0;
        var middle = sum / count;
        // Few points: a plain insertion sort by distance to the middle.
        for (int i = 1; i < count; i++)
        {
            var p = spots[i];
            float d = Vector2.DistanceSquared(p, middle);
            int j = i - 1;
            for (; j >= 0 && Vector2.DistanceSquared(spots[j], middle) > d; j--) spots[j + 1] = spots[j];
            spots[j + 1] = p;
        }
        return count;
    }

    /// <summary>Each area's pose and layer for the sheet: the layer is 1 + the highest place among its folded carriers, 0 when flat.</summary>
    void Lay(ReadOnlySpan<int> heights)
    {
        for (int a = 0; a < Areas; a++)
        {
            int p0 = _carrier0[a] >= 0 ? heights[_carrier0[a]] : -1;
            int p1 = _carrier1[a] >= 0 ? heights[_carrier1[a]] : -1;
            _pose[a] = (p0 >= 0 ? 1 : 0) | (p1 >= 0 ? 2 : 0);
            _layer[a] = Math.Max(p0, p1) + 1;
        }
    }

    /// <summary>The samples of area <paramref name="a"/> that no area of another flap lying over it covers.</summary>
    int Uncovered(int a)
    {
        int areas = Areas, covered = 0, row = (a * Poses + _pose[a]) * areas;
        for (int b = 0; b < areas; b++)
            if (_layer[b] > _layer[a]) covered |= _covered[(row + b) * Poses + _pose[b]];
        return ~covered & AllSamples;
    }

    /// <summary>
    /// The animators that turn a tap area (those on the nearest object above it that has any) and the flap
    /// that drives each: the flap whose own animator it is, or, for a corner's, the edge flap that carries the corner.
    /// </summary>
    static (FoldBase?[] movers, int[] carriers) CarriersOf(GameBase engine, IReadOnlyList<FOLD_TYPE> flaps, SceneObject area)
    {
        var movers = new FoldBase?[2];
        var carriers = new[] { -1, -1 };
        var holder = area;
        while (holder is not null && holder.GetComponent<FoldBase>() is null) holder = holder.parent;
        if (holder is null) return (movers, carriers);
        var corner = holder.GetComponent<CBase>();
        int n = 0;
        foreach (var component in holder.components)
        {
            if (component is not FoldBase animator || n == 2) continue;
            int carrier = -1;
            for (int f = 0; f < flaps.Count && carrier < 0; f++)
            {
                if (!engine.foldObjects.TryGetValue(flaps[f], out var piece) || !piece) continue;
                if (piece.fold == animator) carrier = f;
                else if (corner && CarriesCorner(piece, corner!) && (animator == corner!.foldVertical) == IsVertical(flaps[f])) carrier = f;
            }
            if (carrier < 0) continue;
            movers[n] = animator;
            carriers[n++] = carrier;
        }
        return (movers, carriers);
    }

    /// <summary>Whether an edge piece names <paramref name="corner"/> among its corners (its public corner fields).</summary>
    static bool CarriesCorner(SBase piece, CBase corner)
    {
        foreach (var field in piece.GetType().GetFields())
            if (field.FieldType == typeof(CBase) && ReferenceEquals(field.GetValue(piece), corner)) return true;
        return false;
    }

    static bool IsVertical(FOLD_TYPE type) => type is FOLD_TYPE.STopDown or FOLD_TYPE.SDownTop;

    /// <summary>The line an animator turns its object about: through its pivot, along its axis.</summary>
    readonly record struct Hinge(Vector3 Centre, Vector3 Axis)
    {
        /// <summary>The hinge of <paramref name="animator"/>, read once from its transform; none without one.</summary>
        public static Hinge Of(FoldBase? animator)
        {
            if (animator is null) return default;
            var t = animator.transform;
            var axis = animator switch
            {
                FoldVertical => Vector3.UnitX,
                FoldHorizontal => Vector3.UnitY,
                _ => Vector3.Normalize(t.up + (animator.reverse ? -1f : 1f) * t.right),
            };
            return new Hinge(t.position, axis);
        }

        /// <summary>A point turned half round the hinge.</summary>
        public Vector3 HalfTurn(Vector3 p)
        {
            var v = p - Centre;
            return Centre + 2f * Vector3.Dot(v, Axis) * Axis - v;
        }
    }

    /// <summary>The index of <paramref name="type"/> among <paramref name="flaps"/>; -1 when it is not one of them.</summary>
    internal static int IndexOf(IReadOnlyList<FOLD_TYPE> flaps, FOLD_TYPE type)
    {
        for (int i = 0; i < flaps.Count; i++)
            if (flaps[i] == type) return i;
        return -1;
    }
}
