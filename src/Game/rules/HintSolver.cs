using static GameBase;

/// <summary>
/// The next tap of the shortest way to win a level from the sheet as it lies, found on the level's own
/// rules over copies of the sheet, never on the level itself: a refused tap changes nothing; a flat
/// flap folds; a folded flap unfolds, after the flaps folded after it that lie over it (as the engine's
/// chains do); the winning rule is judged after every fold; a sheet folded completely without a win shakes
/// flat. A sheet is two orders of its folded flaps: the order their folds completed (what the rules and the
/// chains go by) and the order they are drawn in (what a finger reaches). The two differ once a flap is
/// turned back mid-unfold: it lands folded again, drawn over flaps that folded after it. Every fold puts
/// its flap on top of both; every unfold takes its flaps out of both. With a <see cref="TapCover"/>, taps
/// no finger can make (a flap drawn under others) are left out. Breadth first, so the first win found is a
/// shortest one. The search storage is made once per level, so asking allocates nothing.
/// </summary>
public sealed class HintSolver
{
    /// <summary>Most flaps a level may have for a search: the number of folded orders grows as n!.</summary>
    public const int MaxFlaps = 8;

    // A sheet's key: the number of folded flaps in the low 4 bits, then the fold order, then the drawn order,
    // each a flap index of 3 bits per place.
    const int CountBits = 4, FlapBits = 3, DrawnShift = CountBits + FlapBits * MaxFlaps;
    const ulong FlapMask = (1UL << FlapBits) - 1;

    readonly LevelRow _row;
    readonly FOLD_TYPE[] _flaps;
    readonly int[][] _over;
    readonly TapCover? _cover;

    // One search: an open-addressed set of seen sheets and a queue, by generation so nothing is cleared.
    readonly ulong[] _seenKey;
    readonly int[] _seenGeneration;
    int _generation;
    readonly ulong[] _queueKey;
    readonly byte[] _queueFirst, _queueDepth;
    readonly List<FOLD_TYPE> _folded = new(MaxFlaps);
    // The decoded sheet: flap indexes by place in the fold order and in the drawn order, and each flap's
    // place in them (-1 when flat).
    readonly int[] _order = new int[MaxFlaps], _drawn = new int[MaxFlaps];
    readonly int[] _place = new int[MaxFlaps], _height = new int[MaxFlaps];

    public HintSolver(LevelRow row, TapCover? cover = null)
    {
        int n = row.Flaps.Count;
        if (n > MaxFlaps) throw new ArgumentException($"a level of {n} flaps is too large to search (at most {MaxFlaps})", nameof(row));
        _row = row;
        _cover = cover;
        _flaps = new FOLD_TYPE[n];
        for (int i = 0; i < n; i++) _flaps[i] = row.Flaps[i].Type;
        _over = new int[n][];
        for (int i = 0; i < n; i++)
            _over[i] = row.Overlaps.TryGetValue(_flaps[i], out var over)
                ? over.Select(IndexOf).Where(k => k >= 0).ToArray()
                : Array.Empty<int>();

        long sheets = ReachableSheets(n);
        int capacity = 16;
        while (capacity < sheets * 2) capacity <<= 1;
        _seenKey = new ulong[capacity];
        _seenGeneration = new int[capacity];
        _queueKey = new ulong[sheets];
        _queueFirst = new byte[sheets];
        _queueDepth = new byte[sheets];
    }

    /// <summary>The level's flaps, in the order of the indexes <see cref="TapCover"/> answers by.</summary>
    public IReadOnlyList<FOLD_TYPE> Flaps => _flaps;

    /// <summary>
    /// The first tap of a shortest win from a sheet folded tap by tap at rest, where each fold lies over
    /// the ones before it: <paramref name="folded"/> is the folded flaps in the order their folds completed.
    /// </summary>
    public bool TryHint(IReadOnlyList<FOLD_TYPE> folded, out FOLD_TYPE next, out int taps) => TryHint(folded, folded, out next, out taps);

    /// <summary>
    /// The first tap of a shortest win from the sheet with the folded flaps <paramref name="folded"/> (in the
    /// order their folds completed) drawn as <paramref name="drawn"/> says (the same flaps, lowest first), and
    /// how many taps that win takes; false when the sheet already wins or cannot win.
    /// </summary>
    public bool TryHint(IReadOnlyList<FOLD_TYPE> folded, IReadOnlyList<FOLD_TYPE> drawn, out FOLD_TYPE next, out int taps)
    {
        next = FOLD_TYPE.IDLE;
        taps = 0;
        int n = _flaps.Length;
        if (drawn.Count != folded.Count) throw new ArgumentException($"{drawn.Count} flaps drawn folded, {folded.Count} folds", nameof(drawn));
        if (folded.Count > n || _row.Win.Holds(folded, n)) return false;
        // A sheet folded completely without a win is about to shake flat.
        int resting = folded.Count == n ? 0 : folded.Count;
        ulong start = (uint)resting;
        uint inFolds = 0, inDrawn = 0;
        for (int i = 0; i < resting; i++)
        {
            int flap = IndexOf(folded[i]), shown = IndexOf(drawn[i]);
            if (flap < 0 || shown < 0) return false;
            inFolds |= 1u << flap;
            inDrawn |= 1u << shown;
            start |= (ulong)flap << (CountBits + FlapBits * i) | (ulong)shown << (DrawnShift + FlapBits * i);
        }
        if (inFolds != inDrawn) throw new ArgumentException("the flaps drawn folded are not the flaps folded", nameof(drawn));

        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seenGeneration);
            _generation = 1;
        }
        Seen(start);
        int head = 0, tail = 0;
        _queueKey[tail] = start;
        _queueFirst[tail] = 0;
        _queueDepth[tail++] = 0;
        while (head < tail)
        {
            ulong key = _queueKey[head];
            int first = _queueFirst[head], depth = _queueDepth[head++];
            int count = Decode(key);
            uint reachable = _cover?.Reachable(_height.AsSpan(0, n)) ?? uint.MaxValue;
            // Folded flaps first: among wins equally short, the hint undoes a fold before it adds one.
            for (int k = 0; k < 2 * n; k++)
            {
                int f = k % n;
                if ((k < n) != (_place[f] >= 0) || (reachable & (1u << f)) == 0) continue;
                if (_row.PreCheck is { } rule && !rule.Allows(_flaps[f], _folded)) continue;
                int opening = depth == 0 ? f : first;
                ulong after;
                if (_place[f] < 0)
                {
                    _folded.Add(_flaps[f]);
                    bool wins = _row.Win.Holds(_folded, n);
                    _folded.RemoveAt(count);
                    if (wins)
                    {
                        next = _flaps[opening];
                        taps = depth + 1;
                        return true;
                    }
                    after = count + 1 == n ? 0 : Folding(key, count, f);
                }
                else after = Without(count, (1u << f) | Covering(f, 0));
                if (!Seen(after)) continue;
                _queueKey[tail] = after;
                _queueFirst[tail] = (byte)opening;
                _queueDepth[tail++] = (byte)(depth + 1);
            }
        }
        return false;
    }

    /// <summary>
    /// The most sheets one search can meet: a sheet keeps some of the flaps folded at its start, in their
    /// two orders, and folds others after them, in one order; for each set kept, every order of folds of the rest.
    /// </summary>
    static long ReachableSheets(int n)
    {
        long total = 0, kept = 1; // kept: the sets of m flaps among n
        for (int m = 0; m <= n; m++)
        {
            total += kept * FoldOrders(n - m);
            kept = kept * (n - m) / (m + 1);
        }
        return total;
    }

    /// <summary>Every order of folds of some of <paramref name="n"/> flaps, none folded included.</summary>
    static long FoldOrders(int n)
    {
        long orders = 0, arrangements = 1;
        for (int k = 0; k <= n; k++)
        {
            orders += arrangements;
            arrangements *= n - k;
        }
        return orders;
    }

    /// <summary>Fills both orders, the places and the folded list from a sheet's key; returns how many flaps are folded.</summary>
    int Decode(ulong key)
    {
        int count = (int)(key & 0xF);
        Array.Fill(_place, -1);
        Array.Fill(_height, -1);
        _folded.Clear();
        for (int i = 0; i < count; i++)
        {
            int flap = (int)(key >> (CountBits + FlapBits * i) & FlapMask);
            int shown = (int)(key >> (DrawnShift + FlapBits * i) & FlapMask);
            _order[i] = flap;
            _place[flap] = i;
            _drawn[i] = shown;
            _height[shown] = i;
            _folded.Add(_flaps[flap]);
        }
        return count;
    }

    /// <summary>The key of the decoded sheet with <paramref name="flap"/> folded: last in the fold order and drawn on top.</summary>
    static ulong Folding(ulong key, int count, int flap) =>
        (key & ~0xFUL) | (uint)(count + 1) | (ulong)flap << (CountBits + FlapBits * count) | (ulong)flap << (DrawnShift + FlapBits * count);

    /// <summary>The flaps an unfold of <paramref name="flap"/> takes along, as bits: the engine's overlap search, by the fold order.</summary>
    uint Covering(int flap, uint found)
    {
        int place = _place[flap];
        foreach (int other in _over[flap])
            if (_place[other] > place && (found & (1u << other)) == 0)
            {
                found |= 1u << other;
                found |= Covering(other, found);
            }
        return found;
    }

    /// <summary>The key of the decoded sheet with the flaps in <paramref name="unfolded"/> taken out of both orders, the rest as they were.</summary>
    ulong Without(int count, uint unfolded)
    {
        ulong key = 0;
        int kept = 0, shown = 0;
        for (int i = 0; i < count; i++)
        {
            if ((unfolded & (1u << _order[i])) == 0) key |= (ulong)_order[i] << (CountBits + FlapBits * kept++);
            if ((unfolded & (1u << _drawn[i])) == 0) key |= (ulong)_drawn[i] << (DrawnShift + FlapBits * shown++);
        }
        return key | (uint)kept;
    }

    /// <summary>Marks a sheet seen; false when it was seen already in this search.</summary>
    bool Seen(ulong key)
    {
        int mask = _seenKey.Length - 1;
        int slot = (int)((key * 0x9E3779B97F4A7C15UL) >> 40) & mask;
        while (_seenGeneration[slot] == _generation)
        {
            if (_seenKey[slot] == key) return false;
            slot = (slot + 1) & mask;
        }
        _seenGeneration[slot] = _generation;
        _seenKey[slot] = key;
        return true;
    }

    int IndexOf(FOLD_TYPE type) => Array.IndexOf(_flaps, type);
}
