using System.Reflection;

namespace Creasefold.Engine;

/// <summary>
/// The copies of content files built into a program's assembly, for when the file in the content folder is
/// damaged: the project embeds each such file from the content folder itself, named "content/" and its path
/// under it ("content/scenes/GameScene.json"), so there is one file and the build carries its copy.
/// </summary>
public static class BuiltInCopy
{
    public static byte[]? Bytes(Assembly assembly, string path)
    {
        using var stream = assembly.GetManifestResourceStream("content/" + path);
        if (stream is null) return null;
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    public static string? Text(Assembly assembly, string path) =>
        Bytes(assembly, path) is { } bytes ? new StreamReader(new MemoryStream(bytes)).ReadToEnd() : null;
}
