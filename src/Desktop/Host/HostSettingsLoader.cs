using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Host;

/// <summary>
/// Reads the host settings: the JSON object in settings.json of the data directory, then the environment
/// variables CREASEFOLD_ followed by the key in upper case, which win. Problems are logged by key, never with a value.
/// </summary>
public static class HostSettingsLoader
{
    public const string FILE_NAME = "settings.json";
    public const string VARIABLE_PREFIX = "CREASEFOLD_";

    public static string VariableName(string key) => VARIABLE_PREFIX + key.ToUpperInvariant();

    public static HostSettings Load(string dataDirectory, IDictionary environmentVariables)
    {
        var values = new Dictionary<string, string>();
        ReadFile(Path.Combine(dataDirectory, FILE_NAME), values);
        foreach (var key in HostSettings.Keys.All)
            if (environmentVariables[VariableName(key)] is string value) values[key] = value;
        return new HostSettings(values);
    }

    /// <summary>
    /// Takes the file's settings only when the whole file is a readable JSON object; its problems are one
    /// line each (unknown keys, unusable values), by key name only.
    /// </summary>
    static void ReadFile(string path, Dictionary<string, string> values)
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return;
            if (BoundedFile.Read(path, StrictJson.MaxBytes) is not { } contents)
            {
                Log.Warning($"{FILE_NAME} is refused (larger than {StrictJson.MaxBytes} bytes); its settings are not used");
                return;
            }
            bytes = contents;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FILE_NAME} cannot be read ({e.Message}); its settings are not used");
            return;
        }
        if (!StrictJson.TryParse(bytes, out var node, out var fault) || node is not JsonObject settings)
        {
            Log.Warning($"{FILE_NAME} is refused ({(fault.Length > 0 ? fault : "not a JSON object")}); its settings are not used");
            return;
        }
        var read = new Dictionary<string, string>();
        List<string> unknown = new(), unusable = new();
        foreach (var (key, value) in settings)
        {
            if (!HostSettings.IsKnownKey(key)) unknown.Add(key);
            else if (value?.GetValueKind() is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
                read[key] = JsonText.Text(value)!;
            else unusable.Add(key);
        }
        if (unknown.Count > 0) Log.Warning($"{FILE_NAME}: {Count(unknown.Count, "unknown setting")} ignored: {LogText.Names(unknown)}");
        if (unusable.Count > 0) Log.Warning($"{FILE_NAME}: {Count(unusable.Count, "setting")} neither a text, a number nor true or false, ignored: {LogText.Names(unusable)}");
        foreach (var (key, value) in read) values[key] = value;
    }

    static string Count(int n, string what) => n == 1 ? "1 " + what : $"{n} {what}s";
}
