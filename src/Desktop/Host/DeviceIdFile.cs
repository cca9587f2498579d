using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Host;

/// <summary>This computer's device id: a GUID text kept in the data directory, made on first use.</summary>
public static class DeviceIdFile
{
    public const string FILE_NAME = "device_id";

    public static string Load(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FILE_NAME);
        try
        {
            if (File.Exists(path))
            {
                // A device id is 36 characters; a larger file is not read at all.
                var kept = BoundedFile.Read(path, 64) is { } bytes ? System.Text.Encoding.UTF8.GetString(bytes).Trim() : "";
                if (Guid.TryParseExact(kept, "D", out _) && kept == kept.ToLowerInvariant()) return kept;
                Log.Warning($"{FILE_NAME} does not hold a device id; a new one replaces it");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"{FILE_NAME} cannot be read ({e.Message}); a new device id is made"); }

        var id = GuidText.New();
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var temporary = path + ".tmp";
            File.WriteAllText(temporary, id + "\n");
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FILE_NAME} cannot be written ({e.Message}); the device id lasts for this run only");
        }
        return id;
    }
}
