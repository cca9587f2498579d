using System.Collections;
using Creasefold.Desktop.Host;
using Creasefold.Engine;

namespace Desktop.Tests.Host;

/// <summary>
/// The files the program reads from its data folder, each made a link to a device that never ends: every
/// reader reads no more than its bound, says so in one warning and goes on as without the file.
/// </summary>
public sealed class EndlessFileTests : IDisposable
{
    const string Endless = "/dev/zero";
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-endless-").FullName;
    readonly List<string> _warnings = new();

    public EndlessFileTests() => Log.MessageReceived += Record;

    void Record(string message, string trace, LogType type)
    {
        if (type is LogType.Warning or LogType.Error) _warnings.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Directory.Delete(_dir, true);
    }

    /// <summary>Each file, and what its one warning says.</summary>
    public static TheoryData<string, string> Readers => new()
    {
        { "prefs.json", "larger than" },
        { HostSettingsLoader.FILE_NAME, "its settings are not used" },
        { DeviceIdFile.FILE_NAME, "does not hold a device id" },
    };

    [Theory]
    [MemberData(nameof(Readers))]
    public void A_file_linked_to_an_endless_device_is_refused_with_one_warning(string file, string warning)
    {
        if (!File.Exists(Endless)) return; // no such device on this system
        var path = Path.Combine(_dir, file);
        File.CreateSymbolicLink(path, Endless);

        switch (file)
        {
            case "prefs.json":
                var store = new PreferenceStore(path);
                Assert.Equal(1, store.GetInt("current_level", 1));
                store.SetInt("current_level", 4);
                Assert.Equal(4, new PreferenceStore(path).GetInt("current_level", 1));
                break;
            case HostSettingsLoader.FILE_NAME:
                HostSettingsLoader.Load(_dir, new Hashtable());
                break;
            default:
                var id = DeviceIdFile.Load(_dir);
                Assert.Equal(id, DeviceIdFile.Load(_dir));
                break;
        }
        Assert.Contains(warning, Assert.Single(_warnings));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(200_000, 100_000)]
    [InlineData(200_000, 300_000)]
    public void A_bounded_read_gives_the_whole_file_up_to_the_bound_and_nothing_past_it(int length, int bound)
    {
        var path = Path.Combine(_dir, "file");
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);
        Assert.Equal(length <= bound ? bytes : null, BoundedFile.Read(path, bound));
    }
}
