using System.Text;
using Creasefold.Engine;
using static GameBase;

namespace Creasefold.Tools.Soak;

/// <summary>
/// Random play of one level-list entry: real pointer presses on its tap areas at awkward moments (in the
/// middle of a fold, in the frame after a landing, up to three in one frame, on folded flaps, during the
/// shake), and restarts at random moments. Every frame is checked: nothing thrown or logged as an error;
/// <c>foldedSequence</c> is exactly the folded flaps, once each, in landing order; the engine is never in a
/// chain state with nothing moving for more than <see cref="StuckFrames"/> frames, and never idle while a
/// flap moves; a restart brings the sheet back flat with the engine idle. A won level is started afresh.
/// </summary>
public sealed class EntrySoak
{
    /// <summary>Frames a chain state may last with nothing moving and nothing pending.</summary>
    public const int StuckFrames = 5;
    /// <summary>Frames a restart may take to bring the sheet back flat (a full unfold of nine flaps takes about 120).</summary>
    const int RestartFrames = 600;

    enum Go { On, Rebuild }

    readonly int _seed;
    readonly int _entry;
    readonly Random _random;
    readonly SoakTotals _totals = new();
    readonly List<string> _errors = new();
    readonly int _thread = Environment.CurrentManagedThreadId;

    SoakStage _stage = null!;
    GameBase _engine = null!;
    ButtonEvent[] _areas = [];
    FoldBase[] _animators = [];
    float[] _angles = [];
    KeyValuePair<FOLD_TYPE, SBase>[] _pieces = [];
    bool[] _folded = [];
    readonly List<FOLD_TYPE> _landed = new();
    float _rootX, _lastX;
    int _stuck;
    bool _recordBroken, _idleMoving, _landing;

    EntrySoak(int seed, int entry)
    {
        _seed = seed;
        _entry = entry;
        _random = new Random(unchecked(seed * 7919 + entry));
    }

    /// <summary>Plays list entry <paramref name="entry"/> (from 1) with <paramref name="taps"/> presses.</summary>
    public static SoakTotals Run(int seed, int entry, long taps)
    {
        var soak = new EntrySoak(seed, entry);
        Log.MessageReceived += soak.Record;
        try
        {
            soak.Play(taps);
        }
        finally { Log.MessageReceived -= soak.Record; }
        return soak._totals;
    }

    /// <summary>Errors of this soak's own thread: other threads' logging is none of this level's business.</summary>
    void Record(string message, string trace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception or LogType.Assert && Environment.CurrentManagedThreadId == _thread)
            _errors.Add($"{type}: {message}");
    }

    void Play(long taps)
    {
        if (!Begin()) return;
        while (_totals.Taps < taps)
        {
            int kind = _random.Next(100);
            Go go = kind switch
            {
                < 30 => Wait(_random.Next(0, 4)),
                < 55 => Wait(_random.Next(4, 21)),
                < 78 => WaitForLanding(),
                < 97 => WaitForRest(),
                _ => Wait(_random.Next(0, 30)),
            };
            if (go == Go.On) go = kind >= 97 ? Restart() : Press(1 + _random.Next(3));
            if (go == Go.Rebuild && !Begin()) return;
        }
    }

    /// <summary>A fresh level object of the entry, at program-start fold speed; false when it cannot start.</summary>
    bool Begin()
    {
        FoldBase.SetRotationDuration(0.2f);
        _stage = new SoakStage();
        try { _stage.StartEntry(_entry); }
        catch (Exception e) { _errors.Add($"{e.GetType().Name}: {e.Message}"); }
        TakeErrors();
        if (_stage.Engine is not { } engine)
        {
            _totals.Exceptions++;
            _totals.Note("exception", $"seed {_seed}, entry {_entry}: the level could not start");
            return false;
        }
        _engine = engine;
        var root = _engine.gameObject;
        _areas = _stage.TapAreas();
        _animators = root.GetComponentsInChildren<FoldBase>(true).ToArray();
        _angles = _animators.Select(a => a.FoldAngle).ToArray();
        _pieces = _engine.foldObjects.ToArray();
        _folded = _pieces.Select(p => p.Value.folded).ToArray();
        _landed.Clear();
        _landed.AddRange(_engine.foldedSequence);
        _rootX = _lastX = root.localPosition.X;
        _stuck = 0;
        _recordBroken = _idleMoving = false;
        return true;
    }

    Go Press(int presses)
    {
        for (int i = 0; i < presses; i++)
        {
            var area = _areas[_random.Next(_areas.Length)];
            SoakStage.Press(area, 0.05f + 0.9f * _random.NextSingle(), 0.05f + 0.9f * _random.NextSingle());
        }
        _totals.Taps += presses;
        TakeErrors();
        return Go.On;
    }

    Go Restart()
    {
        _totals.Restarts++;
        _stage.Restart();
        TakeErrors();
        for (int frame = 0; frame < RestartFrames; frame++)
        {
            if (Frame() == Go.Rebuild)
            {
                // The win is checked on every frame, so unfolding can pass through a winning sheet.
                if (_engine && _engine.gameOver) _totals.RestartsWon++;
                return Go.Rebuild;
            }
            if (Flat())
            {
                _totals.RestartsRecovered++;
                return Go.On;
            }
        }
        Fault("restart", "a restart did not bring the sheet back flat and idle");
        return Go.Rebuild;
    }

    /// <summary>The sheet as a restart must leave it: everything flat and in place, nothing recorded, waiting or pending.</summary>
    bool Flat() =>
        _engine.currentActionFoldType == FOLD_TYPE.IDLE && _engine.foldedSequence.Count == 0 && _engine.sequenceActionList.Count == 0 &&
        _stage.Runtime.PendingDelays == 0 && _engine.gameObject.localPosition.X == _rootX && _animators.All(a => a.FoldAngle == 0f);

    Go Wait(int frames)
    {
        for (int i = 0; i < frames; i++)
            if (Frame() == Go.Rebuild) return Go.Rebuild;
        return Go.On;
    }

    /// <summary>Runs frames until a flap lands (folded or flat), then at most one more.</summary>
    Go WaitForLanding()
    {
        for (int i = 0; i < 60; i++)
        {
            if (Frame() == Go.Rebuild) return Go.Rebuild;
            if (_landing) return Wait(_random.Next(2));
        }
        return Go.On;
    }

    Go WaitForRest()
    {
        for (int i = 0; i < 400; i++)
        {
            if (Frame() == Go.Rebuild) return Go.Rebuild;
            if (_engine.currentActionFoldType == FOLD_TYPE.IDLE && _engine.sequenceActionList.Count == 0 && _stage.Runtime.PendingDelays == 0 && _stuck == 0)
                return Go.On;
        }
        return Go.On;
    }

    /// <summary>One frame and its checks.</summary>
    Go Frame()
    {
        try { _stage.Runtime.Step(); }
        catch (Exception e) { _errors.Add($"{e.GetType().Name} thrown out of the frame: {e.Message}"); }
        _totals.Frames++;
        TakeErrors();
        if (!_engine) return Fault("exception", "the level object went away");
        if (_engine.gameOver)
        {
            _totals.Wins++;
            return Go.Rebuild;
        }

        bool moved = false;
        for (int i = 0; i < _animators.Length; i++)
        {
            float angle = _animators[i].FoldAngle;
            if (angle != _angles[i]) moved = true;
            _angles[i] = angle;
        }
        float x = _engine.gameObject.localPosition.X;
        bool shaking = x != _lastX;
        if (shaking && _lastX == _rootX) _totals.Shakes++;
        _lastX = x;

        CheckRecord();

        var state = _engine.currentActionFoldType;
        if (state == FOLD_TYPE.IDLE && moved)
        {
            if (!_idleMoving) { _totals.IdleWhileMoving++; Describe("moving while idle", "a flap moved while the engine was idle"); }
            _idleMoving = true;
        }
        else _idleMoving = false;

        bool goingOn = moved || shaking || _stage.Runtime.PendingDelays > 0;
        _stuck = state != FOLD_TYPE.IDLE && !goingOn ? _stuck + 1 : 0;
        if (_stuck > StuckFrames)
        {
            _totals.LockUps++;
            Describe("lock-up", $"the engine stayed in {state} with nothing moving for {StuckFrames} frames");
            return Go.Rebuild;
        }
        return Go.On;
    }

    /// <summary>
    /// The record the flaps themselves give: flaps that came back flat leave it, flaps that arrived
    /// folded join it at its end (several landing in one frame in the order the engine gives them).
    /// </summary>
    void CheckRecord()
    {
        _landing = false;
        for (int i = 0; i < _pieces.Length; i++)
        {
            bool folded = _pieces[i].Value.folded;
            if (folded == _folded[i]) continue;
            _landing = true;
            _folded[i] = folded;
            if (!folded) _landed.Remove(_pieces[i].Key);
        }
        var sequence = _engine.foldedSequence;
        for (int k = 0; k < sequence.Count; k++)
        {
            int i = Array.FindIndex(_pieces, p => p.Key == sequence[k]);
            if (i >= 0 && _folded[i] && !_landed.Contains(sequence[k])) _landed.Add(sequence[k]);
        }
        for (int i = 0; i < _pieces.Length; i++)
            if (_folded[i] && !_landed.Contains(_pieces[i].Key)) _landed.Add(_pieces[i].Key);

        bool right = sequence.SequenceEqual(_landed);
        if (!right && !_recordBroken)
        {
            _totals.RecordFaults++;
            Describe("record", $"foldedSequence is [{string.Join(" ", sequence)}], the flaps give [{string.Join(" ", _landed)}]");
        }
        _recordBroken = !right;
        if (!right)
        {
            _landed.Clear();
            _landed.AddRange(sequence.Where((t, k) => sequence.IndexOf(t) == k && Array.FindIndex(_pieces, p => p.Key == t && p.Value.folded) >= 0));
        }
    }

    /// <summary>Counts and describes the errors gathered since the last call; play goes on after them.</summary>
    void TakeErrors()
    {
        _totals.Exceptions += _errors.Count;
        foreach (var e in _errors) Describe("exception", e);
        _errors.Clear();
    }

    Go Fault(string kind, string what)
    {
        Describe(kind, what);
        return Go.Rebuild;
    }

    void Describe(string kind, string what)
    {
        if (!_totals.Wants(kind)) return;
        var text = new StringBuilder($"seed {_seed}, entry {_entry} ({LevelName()}), tap {_totals.Taps}: {what}");
        if (_engine)
        {
            text.Append($"; state {_engine.currentActionFoldType}, chain [{string.Join(" ", _engine.foldActionSequence)}]");
            text.Append($", queue [{string.Join(" ", _engine.sequenceActionList)}], folded [{string.Join(" ", _engine.foldedSequence)}]");
            text.Append($", angles [{string.Join(" ", _pieces.Select(p => $"{p.Key}:{p.Value.fold.FoldAngle:0.#}{(p.Value.fold.foldingForward ? "+" : "-")}"))}]");
        }
        _totals.Note(kind, text.ToString());
    }

    string LevelName() =>
        _stage.Scene.levelConfig.Count >= _entry && _stage.Scene.levelConfig[_entry - 1]?["level"] is { } level ? $"Level{level}" : "no level";
}
