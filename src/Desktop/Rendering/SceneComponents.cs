using Creasefold.Engine;

namespace Creasefold.Desktop.Rendering;

/// <summary>The one walk over the loaded scenes that finds what the renderer must have ready: pictures and texts.</summary>
public static class SceneComponents
{
    /// <summary>Adds to <paramref name="found"/> every <typeparamref name="T"/> in the scenes, inactive objects included, scene by scene and root by root.</summary>
    public static void Collect<T>(IReadOnlyList<Scene> scenes, List<T> found) where T : class
    {
        foreach (var scene in scenes)
            foreach (var root in scene.rootObjects) root.GetComponentsInChildren(found);
    }
}
