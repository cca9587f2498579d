/*
 * Checks the files in packaging/linux as they stand, then runs install.sh for real: install,
 * uninstall, and a call with nothing published. The script is pointed at a scratch home through
 * HOME and XDG_DATA_HOME, and the three runs build on one another's state in that order. PngSize
 * and Run serve as helpers that read an icon's dimensions and capture a child process's exit code
 * and output.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Creasefold.Desktop.Tests.Window;

namespace Creasefold.Desktop.Tests.Packaging;

/// <summary>
/// The Linux menu entry, its icons and the install script, tried in a throw-away home with a stand-in for
/// the published program.
/// </summary>
public sealed class LinuxPackageTests : IDisposable
{
    static readonly string Folder = RepoFiles.PathOf("packaging/linux");
    static readonly int[] Sizes = { 16, 32, 64, 128, 256, 512 };

    readonly string _scratch = Directory.CreateTempSubdirectory("creasefold-install-").FullName;

    public void Dispose() => Directory.Delete(_scratch, true);

    /// <summary>
    /// A PNG opens with an 8-byte signature whose bytes 1 to 3 spell PNG, followed by the header
    /// chunk's length and type, 4 bytes each. Width and height therefore sit at offsets 16 and 20,
    /// big-endian, and 24 bytes are enough. A shorter file throws in AsSpan.
    /// </summary>
    static (int Width, int Height) PngSize(string file)
    {
        var head = File.ReadAllBytes(file).AsSpan(0, 24);
        Assert.True(head[1] == 'P' && head[2] == 'N' && head[3] == 'G', $"{file} is not a PNG");
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }

    /// <summary>
    /// The given variables are laid over the inherited environment, so PATH and the rest stay
    /// available to the child. Arguments go in one by one and need no quoting for spaces. In the
    /// returned text stderr follows stdout, whatever order they were written in.
    /// </summary>
    static (int Code, string Output) Run(string file, IEnumerable<string> args, IDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment is not null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    [Fact]
    public void TheMenuEntryValidatesAndEveryIconSizeIsThere()
    {
        foreach (var size in Sizes)
            Assert.Equal((size, size), PngSize(Path.Combine(Folder, "icons", "hicolor", $"{size}x{size}", "apps", "creasefold.png")));
        var entry = File.ReadAllLines(Path.Combine(Folder, "creasefold.desktop"));
        Assert.Contains("Exec=creasefold", entry); // the install script puts the full path in
        Assert.Contains("Icon=creasefold", entry);

        var validator = ProgramRun.FindOnPath("desktop-file-validate");
        // Without the validator a developer's run ends here and passes. With CI set to "true" it
        // goes on, and starting the missing program throws, so the check cannot be skipped there
        // unnoticed.
        if (validator is null && Environment.GetEnvironmentVariable("CI") != "true") return; // .ci/run installs desktop-file-utils
        var (code, output) = Run(validator ?? "desktop-file-validate", [Path.Combine(Folder, "creasefold.desktop")]);
        // Any output fails the test even when the exit code is 0, so mere hints and warnings count
        // too.
        Assert.True(code == 0 && output.Trim().Length == 0, output);
    }

    [Fact]
    public void TheScriptInstallsIntoTheMenuAndUninstallsKeepingTheProgress()
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var published = Directory.CreateDirectory(Path.Combine(_scratch, "publish")).FullName;
        Directory.CreateDirectory(Path.Combine(published, "assets", "texts"));
        File.WriteAllText(Path.Combine(published, "assets", "texts", "zh.json"), "{}");
        var program = Path.Combine(published, "creasefold");
        // The version 9.9.9 appears only in this program, so finding it in the script's message
        // shows that it was taken from here.
        File.WriteAllText(program, "#!/bin/sh\necho 'Creasefold 9.9.9'\n");
        // A newly written file has no execute permission, and without it the program could not be
        // run.
        File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        var home = Directory.CreateDirectory(Path.Combine(_scratch, "home")).FullName;
        // Lies inside the same home the script works on, so an uninstall that removed too much
        // would hit it.
        var progress = Directory.CreateDirectory(Path.Combine(home, ".config", "creasefold")).FullName;
        File.WriteAllText(Path.Combine(progress, "prefs.json"), "{\"current_level\":12}");
        // XDG_DATA_HOME is set along with HOME because a value inherited from the user's session
        // would send the installation into their real data folder.
        var environment = new Dictionary<string, string> { ["HOME"] = home, ["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share") };
        string script = Path.Combine(Folder, "install.sh");
        string share = Path.Combine(home, ".local", "share");

        var (code, output) = Run("/bin/sh", [script, published], environment);
        Assert.True(code == 0, output);
        Assert.Contains("Creasefold 9.9.9 is installed", output);
        var installed = Path.Combine(share, "creasefold", "creasefold");
        Assert.True(File.Exists(Path.Combine(share, "creasefold", "assets", "texts", "zh.json")));
        // The command in .local/bin is a symbolic link holding the full path of the installed
        // program, not a second copy.
        Assert.Equal(installed, new FileInfo(Path.Combine(home, ".local", "bin", "creasefold")).LinkTarget);
        var entry = File.ReadAllLines(Path.Combine(share, "applications", "creasefold.desktop"));
        Assert.Contains($"Exec={installed}", entry);
        foreach (var size in Sizes)
            Assert.True(File.Exists(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "creasefold.png")), $"{size} px icon");

        (code, output) = Run("/bin/sh", [script, "--uninstall"], environment);
        Assert.True(code == 0, output);
        Assert.False(Directory.Exists(Path.Combine(share, "creasefold")));
        Assert.False(File.Exists(Path.Combine(share, "applications", "creasefold.desktop")));
        Assert.False(File.Exists(Path.Combine(home, ".local", "bin", "creasefold")));
        // Searches all size folders at once. EnumerateFiles throws if the icons folder itself is
        // missing, so uninstalling has to leave that folder in place.
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(share, "icons"), "creasefold.png", SearchOption.AllDirectories));
        Assert.Equal("{\"current_level\":12}", File.ReadAllText(Path.Combine(progress, "prefs.json")));

        // Nothing published: the script says how to make it and changes nothing.
        (code, output) = Run("/bin/sh", [script, Path.Combine(_scratch, "nothing")], environment);
        Assert.Equal(1, code);
        Assert.Contains("dotnet publish", output);
        // The uninstall above already removed this folder, so its absence shows that the failed
        // run did not begin to create it.
        Assert.False(Directory.Exists(Path.Combine(share, "creasefold")));
    }
}
