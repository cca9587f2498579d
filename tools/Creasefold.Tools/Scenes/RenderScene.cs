/*
 * Runs a scene in a fresh Runtime without a window and writes the resulting picture as a PNG,
 * while ParseCrop turns crop text into the window that Run can hand to the rasterizer. Run has to
 * register the scenes, load one, step it and only then draw, because each step works on what the
 * one before it set up.
 */
using Creasefold.Engine;
using Creasefold.Tools.Rendering;

namespace Creasefold.Tools.Scenes;

/// <summary>Loads a registered scene headlessly, runs it some frames and paints it to a PNG.</summary>
static class RenderScene
{
    public static void Run(string scene, string outFile, int frames, string? objectName, RectCrop? crop, float scale, TextWriter log)
    {
        var runtime = new Runtime();
        SceneTable.RegisterAll(runtime);
        if (!runtime.Scenes.IsRegistered(scene))
            throw new ArgumentException($"No scene '{scene}'. Known: {string.Join(", ", SceneTable.Entries.Select(e => e.scene))}");
        runtime.Scenes.Load(scene);
        runtime.StepFrames(frames);
        SceneObject? only = null;
        // Looked up after the frames have run, so the name is matched against the scene as it then
        // stands.
        if (objectName is not null)
            only = SceneObject.FindByName(objectName) ?? throw new ArgumentException($"No active object named '{objectName}' in scene '{scene}'");
        var picture = SceneRasterizer.Render(runtime, only, crop, scale);
        picture.SavePng(outFile);
        log.WriteLine($"Rendered {scene} after {frames} frames: {outFile} ({picture.Width}x{picture.Height})");
    }

    /// <summary>"x,y,width,height" in frame pixels.</summary>
    public static RectCrop ParseCrop(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 4 || !parts.All(p => int.TryParse(p, out _)))
            throw new ArgumentException($"--crop needs x,y,width,height in whole pixels, got '{text}'");
        var v = parts.Select(int.Parse).ToArray();
        // Only the size must be positive: "-10,0,50,50" passes and gives a window that starts left
        // of the frame.
        if (v[2] <= 0 || v[3] <= 0) throw new ArgumentException($"--crop needs a positive size, got '{text}'");
        return new RectCrop(v[0], v[1], v[2], v[3]);
    }
}
