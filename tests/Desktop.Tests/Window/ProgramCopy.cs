namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// A copy of the program's build beside the tests whose content folder is the game's own but for the files
/// given: the rest of the content is linked, not copied.
/// </summary>
public static class ProgramCopy
{
    /// <summary>Makes the copy in <paramref name="folder"/>; the files are named by their path under assets/ ("texts/zh.json"). Gives the program to run.</summary>
    public static string Make(string folder, IReadOnlyDictionary<string, byte[]> files)
    {
        var build = AppContext.BaseDirectory;
        var content = Path.Combine(build, "assets");
        var app = Path.Combine(folder, "app");
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories))
        {
            if (file.StartsWith(content + Path.DirectorySeparatorChar, StringComparison.Ordinal)) continue;
            var target = Path.Combine(app, Path.GetRelativePath(build, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var replaced = files.ToDictionary(f => Path.Combine(content, f.Key.Replace('/', Path.DirectorySeparatorChar)), f => f.Value);
        Fill(content, Path.Combine(app, "assets"), replaced);
        return Path.Combine(app, "creasefold.dll");
    }

    static void Fill(string from, string to, Dictionary<string, byte[]> replaced)
    {
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var target = Path.Combine(to, Path.GetFileName(entry));
            if (replaced.TryGetValue(entry, out var bytes)) File.WriteAllBytes(target, bytes);
            else if (replaced.Keys.Any(r => r.StartsWith(entry + Path.DirectorySeparatorChar, StringComparison.Ordinal))) Fill(entry, target, replaced);
            else File.CreateSymbolicLink(target, entry);
        }
    }
}
