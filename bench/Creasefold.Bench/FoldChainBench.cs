using System.Diagnostics;
using System.Numerics;
using Creasefold.Engine;
using static GameBase;

namespace Creasefold.Bench;

/// <summary>
/// The fold-sequence engine on the edge sandbox, headless: logic time and heap bytes per frame while the
/// sheet rests, and while a tap unfolds a four-step chain (three covering flaps, then the tapped one).
/// Frames are split into those where pieces only turn and those where a chain step starts or ends
/// (or the sequence line changes, which is then built and logged).
/// </summary>
public static class FoldChainBench
{
    const int RestFrames = 3000;
    const int Rounds = 40;
    static readonly FOLD_TYPE[] FoldOrder = { FOLD_TYPE.STopDown, FOLD_TYPE.SLeftRight, FOLD_TYPE.SDownTop, FOLD_TYPE.SRightLeft };

    public static void Run()
    {
        FoldBase.SetRotationDuration(0.2f);
        var rt = new Runtime();
        var sound = new SceneObject("Audios");
        var audios = sound.AddComponent<Audios>();
        foreach (var _ in Enum.GetValues<Audios.AUDIO_LIST>()) audios.audioList.Add(sound.AddComponent<AudioSource>());
        rt.Scenes.ActiveScene.Add(sound);
        var canvas = rt.Scenes.ActiveScene.Add(new SceneObject("Canvas"));
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
        var level = SceneObject.Instantiate(LevelDescriptions.BuildResource(SandboxScene.Edge), canvas);
        var engine = level.GetComponent<GameBase>()!;
        rt.Step();

        // Each flap lies over the one folded before it, so tapping the first unfolds all four in turn.
        engine.overLapConfig = new Dictionary<FOLD_TYPE, List<FOLD_TYPE>>
        {
            [FOLD_TYPE.STopDown] = new() { FOLD_TYPE.SLeftRight },
            [FOLD_TYPE.SLeftRight] = new() { FOLD_TYPE.SDownTop },
            [FOLD_TYPE.SDownTop] = new() { FOLD_TYPE.SRightLeft },
        };
        // A fifth entry that is never tapped keeps the fully folded sheet from shaking itself flat.
        engine.foldObjects[FOLD_TYPE.S1] = engine.foldObjects[FOLD_TYPE.STopDown];

        var chain = new Sample();
        var rest = new Sample();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var t in FoldOrder) RunTap(rt, engine, t, null);
            engine.OnGameActionSequence(FOLD_TYPE.STopDown);
            RunTap(rt, engine, null, round == 0 ? null : chain); // the first round warms up
            if (engine.foldedSequence.Count != 0) throw new InvalidOperationException("the chain did not unfold the sheet");
        }
        for (int i = 0; i < RestFrames; i++) rest.Frame(rt, engine);

        rest.Report("resting sheet");
        chain.Report($"four-step chain ({Rounds - 1} runs)");
    }

    /// <summary>Taps (when given) and steps until the engine is idle again and the tap has run.</summary>
    static void RunTap(Runtime rt, GameBase engine, FOLD_TYPE? tap, Sample? sample)
    {
        if (tap is { } t) engine.OnGameActionSequence(t);
        int frames = 0;
        do
        {
            if (sample is null) rt.Step();
            else sample.Frame(rt, engine);
            if (++frames > 1000) throw new InvalidOperationException("the sheet did not come to rest");
        } while (engine.sequenceActionList.Count > 0 || engine.currentActionFoldType != FOLD_TYPE.IDLE || rt.PendingDelays > 0);
    }

    sealed class Sample
    {
        long _ticks, _turnBytes, _stepBytes;
        int _frames, _turnFrames, _stepFrames;

        public void Frame(Runtime rt, GameBase engine)
        {
            int steps = engine.foldActionSequence.Count, folded = engine.foldedSequence.Count;
            var state = engine.currentActionFoldType;
            var line = engine.prelog;
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            rt.Step();
            _ticks += Stopwatch.GetTimestamp() - start;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            _frames++;
            bool stepBoundary = steps != engine.foldActionSequence.Count || folded != engine.foldedSequence.Count
                || state != engine.currentActionFoldType || rt.PendingDelays > 0 || !ReferenceEquals(line, engine.prelog);
            if (stepBoundary) { _stepFrames++; _stepBytes += bytes; }
            else { _turnFrames++; _turnBytes += bytes; }
        }

        public void Report(string label)
        {
            double us = _ticks * 1e6 / Stopwatch.Frequency / _frames;
            string Per(long b, int n) => n == 0 ? "-" : $"{(double)b / n:F1} B/frame";
            Console.WriteLine($"foldchain/{label}: logic {us:F2} us/frame over {_frames} frames; " +
                              $"turning or resting {Per(_turnBytes, _turnFrames)} ({_turnFrames} frames), " +
                              $"chain steps starting or ending, new sequence line {Per(_stepBytes, _stepFrames)} ({_stepFrames} frames)");
        }
    }
}
