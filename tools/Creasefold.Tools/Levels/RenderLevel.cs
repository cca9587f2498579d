namespace Creasefold.Tools.Levels;

/// <summary>
/// The <c>render-level</c> command: plays a level headlessly through its handler, tapping the flaps of an
/// order one after another, runs some frames more, and paints the whole screen (or only the sheet, as
/// its picture is painted), to look at a level.
/// </summary>
static class RenderLevel
{
    public static void Run(int level, string? order, int frames, string outFile, float scale, bool sheetOnly, TextWriter log)
    {
        var design = LevelTable.Get(level);
        var player = new LevelPlayer(design);
        var taps = order?.Split(' ', ',', StringSplitOptions.RemoveEmptyEntries) ?? Array.Empty<string>();
        foreach (var code in taps) player.Tap(code);
        player.Runtime.Step();
        string result = player.Engine.gameOver ? "won" : $"{player.Engine.foldedSequence.Count} of {design.FlapClasses.Count} flaps folded";
        player.Runtime.StepFrames(frames);
        var picture = sheetOnly ? player.RenderSheet() : player.RenderFrame(scale);
        picture.SavePng(outFile);
        log.WriteLine($"{design.ObjectName}: {result} after {(taps.Length > 0 ? string.Join(" ", taps) : "no taps")} and {frames} frames more: {outFile} ({picture.Width}x{picture.Height})");
    }
}
