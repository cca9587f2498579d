using System.Buffers.Binary;

namespace Creasefold.Engine;

/// <summary>
/// Content by path, without extension ("Maps/cat", "themes/theme_2/theme_bg_main", "Level7").
/// Texts, sprites and sounds are files under the content root (assets/); templates are object trees
/// made by builders registered under their path, built once on first use and copied by
/// <see cref="SceneObject.Instantiate(SceneObject, SceneObject?)"/>. A missing resource gives null.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<SceneObject?>> TemplateBuilders = new();
    static readonly Dictionary<string, SceneObject?> Templates = new();
    static readonly Dictionary<string, Sprite?> Sprites = new();
    static readonly Dictionary<string, AudioClip?> Clips = new();
    static readonly string[] TextExtensions = { ".json", ".txt", "" };
    static readonly string[] SoundExtensions = { ".wav", ".ogg", ".mp3" };

    /// <summary>Folder that holds the content files. Set by the front end, tests and tools.</summary>
    public static string Root { get; set; } = FindDefaultRoot();

    /// <summary>Texts put in by code (tests, tools); they win over files of the same path.</summary>
    public static readonly Dictionary<string, string> TextOverrides = new();

    public static string? LoadText(string path)
    {
        if (TextOverrides.TryGetValue(path, out var t)) return t;
        foreach (var ext in TextExtensions)
        {
            var f = FileFor(path, ext);
            if (File.Exists(f)) return File.ReadAllText(f);
        }
        return null;
    }

    public static Sprite? LoadSprite(string path)
    {
        if (Sprites.TryGetValue(path, out var s)) return s;
        var f = FileFor(path, ".png");
        s = File.Exists(f) && TryReadPngSize(f, out int w, out int h) ? new Sprite(path, w, h, f) : null;
        Sprites[path] = s;
        return s;
    }

    /// <summary>Adds a sprite made in memory (a generated picture) under a path.</summary>
    public static void AddSprite(Sprite sprite) => Sprites[sprite.path] = sprite;

    public static AudioClip? LoadAudio(string path)
    {
        if (Clips.TryGetValue(path, out var c)) return c;
        foreach (var ext in SoundExtensions)
        {
            var f = FileFor(path, ext);
            if (File.Exists(f)) { c = new AudioClip(path, f); break; }
        }
        Clips[path] = c;
        return c;
    }

    /// <summary>
    /// Registers the builder of a template. A builder that cannot build gives null, having said why: the
    /// template is then missing, and the builder is not asked again.
    /// </summary>
    public static void RegisterTemplate(string path, Func<SceneObject?> build)
    {
        TemplateBuilders[path] = build;
        Templates.Remove(path);
    }

    /// <summary>Whether a builder is registered under <paramref name="path"/> (whether or not it could build).</summary>
    public static bool IsTemplateRegistered(string path) => TemplateBuilders.ContainsKey(path);

    /// <summary>The template object under <paramref name="path"/>, or null. Never instantiated itself; copy it.</summary>
    public static SceneObject? LoadTemplate(string path)
    {
        if (Templates.TryGetValue(path, out var t)) return t;
        if (!TemplateBuilders.TryGetValue(path, out var build)) return null;
        t = build();
        Templates[path] = t;
        return t;
    }

    /// <summary>Forgets cached sprites, sounds and built templates (after the content root changes).</summary>
    public static void ClearCaches()
    {
        Sprites.Clear();
        Clips.Clear();
        Templates.Clear();
    }

    static string FileFor(string path, string ext) => Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + ext);

    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        try
        {
            Span<byte> head = stackalloc byte[24];
            using var fs = File.OpenRead(file);
            if (fs.Read(head) < 24) return false;
            // Signature, then the IHDR chunk: length, "IHDR", width, height (big-endian).
            if (head[0] != 0x89 || head[1] != (byte)'P' || head[12] != (byte)'I' || head[13] != (byte)'H') return false;
            width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
            height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
            return width > 0 && height > 0;
        }
        catch (IOException) { return false; }
    }

    /// <summary>The assets folder beside the program, or the repository's when run from a build folder.</summary>
    static string FindDefaultRoot()
    {
        var dir = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(dir); d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return Path.Combine(dir, "assets");
    }
}
