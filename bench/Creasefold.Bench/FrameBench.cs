/*
 * Measures what a frame costs without a window. Run builds a scene of nested boxes, and Report
 * times the engine step and the draw-list build in two separate loops, printing averages per
 * frame. Report runs twice on the same Runtime and DrawList, first with nothing moving and then
 * with looping tweens, so the difference between the two printed lines is what the animation adds.
 */
using System.Diagnostics;
using System.Numerics;
using Creasefold.Engine;

namespace Creasefold.Bench;

/// <summary>
/// The engine's frame step, headless: logic time per frame and heap bytes allocated per frame,
/// for a resting scene and for the same scene while tweens run (after their first frame).
/// </summary>
public static class FrameBench
{
    const int Frames = 3000;

    public static void Run()
    {
        var rt = new Runtime();
        var canvas = rt.Scenes.ActiveScene.Add(new SceneObject("Canvas"));
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 200; i++)
        {
            // Every tenth item hangs from the canvas and the rest from the item before, giving 20
            // chains ten deep: 0 to 9, 10 to 19 and so on.
            var o = new SceneObject("Item" + i, i % 10 == 0 ? canvas : objects[i - 1]);
            o.AddComponent<RectTransform>().sizeDelta = new Vector2(40, 40);
            o.AddComponent<Image>().color = new Color(0.9f, 0.8f, 0.7f);
            objects.Add(o);
        }
        var drawList = new DrawList();

        Report("resting scene", rt, drawList);

        var seq = Tween.Sequence()
            .Append(objects[0].TweenLocalMoveX(200, 0.5f))
            .Append(objects[0].TweenLocalMoveX(-200, 0.5f))
            .SetLoops(-1);
        // Indexes 10 to 190 are the heads of the other 19 chains, which with the sequence on item
        // 0 makes 20. Endless loops keep them running through the whole measurement.
        for (int i = 1; i < 20; i++) objects[i * 10].TweenScale(new Vector3(2, 2, 1), 1f).SetEase(Ease.InOutBack).SetLoops(-1);
        _ = seq;
        rt.Step(); // tweens take their start values on their first frame
        Report("20 tweens running", rt, drawList);
    }

    static void Report(string label, Runtime rt, DrawList drawList)
    {
        for (int i = 0; i < 120; i++) { rt.Step(); drawList.Build(rt); } // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) rt.Step();
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        long beforeDraw = GC.GetAllocatedBytesForCurrentThread();
        var swDraw = Stopwatch.StartNew();
        // No step runs in this loop, so each build walks the scene as the last step left it.
        for (int i = 0; i < Frames; i++) drawList.Build(rt);
        swDraw.Stop();
        long drawAllocated = GC.GetAllocatedBytesForCurrentThread() - beforeDraw;

        Console.WriteLine($"frame/{label}: logic {sw.Elapsed.TotalMicroseconds / Frames:F2} us/frame, " +
                          $"{(double)allocated / Frames:F1} B/frame allocated; draw walk {swDraw.Elapsed.TotalMicroseconds / Frames:F2} us/frame, " +
                          $"{(double)drawAllocated / Frames:F1} B/frame ({drawList.Items.Length} items)");
    }
}
