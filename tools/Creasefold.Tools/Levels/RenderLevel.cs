namespace Creasefold.Tools.Levels;

/// <summary>
/// The <c>render-level</c> command: plays a level headlessly through its handler, tapping the flaps of an
/// order one after another, runs some frames more, and paints the whole screen, to look at a level.
/// </summary>
static class RenderLevel
{
    public static void Run(int level, string? order, int frames, string outFile, float scale, TextWriter log)
    {
        var design = LevelTable.Get(level);
        var player = new LevelPlayer(design);
        string result = "flat";
        if (order is not null) result = player.Play(order.Split(' ', ',', StringSplitOptions.RemoveEmptyEntries)).ToString().ToLowerInvariant();
        player.Runtime.StepFrames(frames);
        var picture = player.RenderFrame(scale);
        picture.SavePng(outFile);
        log.WriteLine($"{design.ObjectName} {result} after {order ?? "no taps"} and {frames} frames: {outFile} ({picture.Width}x{picture.Height})");
    }
}
