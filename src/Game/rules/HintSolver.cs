using static GameBase;

/// <summary>
/// The next tap of the shortest way to win a level from the sheet as it lies, found on the level's own
/// rules over copies of the folded order, never on the level itself: a refused tap changes nothing; a flat
/// flap folds; a folded flap unfolds, after the flaps folded after it that lie over it (as the engine's
/// chains do); the winning rule is judged after every fold; a sheet folded completely without a win shakes
/// flat. With a <see cref="TapCover"/>, taps no finger can make (a flap lying under others) are left out.
/// Breadth first, so the first win found is a shortest one. The search storage is made once per level,
/// so asking allocates nothing.
/// </summary>
public sealed class HintSolver
{
    /// <summary>Most flaps a level may have for a search: the number of folded orders grows as n!.</summary>
    public const int MaxFlaps = 8;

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
    readonly int[] _order = new int[MaxFlaps], _position = new int[MaxFlaps];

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

        long sheets = 0, arrangements = 1;
        for (int k = 0; k <= n; k++)
        {
            sheets += arrangements;
            arrangements *= n - k;
        }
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
    /// The first tap of a shortest win from <paramref name="folded"/> (the folded flaps in the order their
    /// folds completed) and how many taps that win takes; false when the sheet already wins or cannot win.
    /// </summary>
    public bool TryHint(IReadOnlyList<FOLD_TYPE> folded, out FOLD_TYPE next, out int taps)
    {
        next = FOLD_TYPE.IDLE;
        taps = 0;
        int n = _flaps.Length;
        if (folded.Count > n || _row.Win.Holds(folded, n)) return false;
        // A sheet folded completely without a win is about to shake flat.
        int resting = folded.Count == n ? 0 : folded.Count;
        ulong start = (uint)resting;
        for (int i = 0; i < resting; i++)
        {
            int flap = IndexOf(folded[i]);
            if (flap < 0) return false;
            start |= (ulong)flap << (4 + 4 * i);
        }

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
            uint reachable = _cover?.Reachable(_position.AsSpan(0, n)) ?? uint.MaxValue;
            // Folded flaps first: among wins equally short, the hint undoes a fold before it adds one.
            for (int k = 0; k < 2 * n; k++)
            {
                int f = k % n;
                if ((k < n) != (_position[f] >= 0) || (reachable & (1u << f)) == 0) continue;
                if (_row.PreCheck is { } rule && !rule.Allows(_flaps[f], _folded)) continue;
                int opening = depth == 0 ? f : first;
                ulong after;
                if (_position[f] < 0)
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
                    after = count + 1 == n ? 0 : (key & ~0xFUL) | (uint)(count + 1) | ((ulong)f << (4 + 4 * count));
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

    /// <summary>Fills the order, the places and the folded list from a sheet's key; returns how many flaps are folded.</summary>
    int Decode(ulong key)
    {
        int count = (int)(key & 0xF);
        Array.Fill(_position, -1);
        _folded.Clear();
        for (int i = 0; i < count; i++)
        {
            int flap = (int)(key >> (4 + 4 * i)) & 0xF;
            _order[i] = flap;
            _position[flap] = i;
            _folded.Add(_flaps[flap]);
        }
        return count;
    }

    /// <summary>The flaps an unfold of <paramref name="flap"/> takes along, as bits: the engine's overlap search.</summary>
    uint Covering(int flap, uint found)
    {
        int place = _position[flap];
        foreach (int other in _over[flap])
            if (_position[other] > place && (found & (1u << other)) == 0)
            {
                found |= 1u << other;
                found |= Covering(other, found);
            }
        return found;
    }

    /// <summary>The key of the decoded sheet with the flaps in <paramref name="unfolded"/> taken out, the rest in order.</summary>
    ulong Without(int count, uint unfolded)
    {
        ulong key = 0;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            if ((unfolded & (1u << _order[i])) != 0) continue;
            key |= (ulong)_order[i] << (4 + 4 * kept++);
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
