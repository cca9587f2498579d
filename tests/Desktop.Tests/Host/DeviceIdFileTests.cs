/*
 * Feeds DeviceIdFile.Load a folder whose id file holds unusable text and checks the id returned,
 * the file left behind and the warning logged. Log.MessageReceived is static, so the constructor's
 * subscription must be undone in Dispose, or this instance would go on recording other tests'
 * warnings.
 */
using Creasefold.Desktop.Host;
using Creasefold.Engine;

namespace Desktop.Tests.Host;

public sealed class DeviceIdFileTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-device-id-").FullName;
    readonly List<string> _warnings = new();

    public DeviceIdFileTests() => Log.MessageReceived += Record;

    void Record(string message, string trace, LogType type)
    {
        if (type == LogType.Warning) _warnings.Add(message);
    }

    public void Dispose()
    {
        Log.MessageReceived -= Record;
        Directory.Delete(_dir, true);
    }

    string FilePath => Path.Combine(_dir, DeviceIdFile.FILE_NAME);

    /// <summary>
    /// The second text differs from a valid id only by its upper-case hex digits, and the third
    /// begins with a valid id but runs on past it.
    /// </summary>
    [Theory]
    [InlineData("not an id")]
    [InlineData("3F2C1D9E-0000-4000-8000-000000000001")]
    [InlineData("3f2c1d9e-0000-4000-8000-000000000001 and more text after the id, far too long for one")]
    public void A_file_without_a_device_id_is_replaced_by_a_new_one_with_one_warning(string content)
    {
        File.WriteAllText(FilePath, content);
        var id = DeviceIdFile.Load(_dir);

        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id + "\n", File.ReadAllText(FilePath));
        Assert.Equal("device_id does not hold a device id; a new one replaces it", Assert.Single(_warnings));
        Assert.Equal(id, DeviceIdFile.Load(_dir)); // kept from now on
        // Still one after the second Load, so a replaced file is accepted silently.
        Assert.Single(_warnings);
    }
}
