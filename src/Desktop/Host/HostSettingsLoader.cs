using System.Collections;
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

    static void ReadFile(string path, Dictionary<string, string> values)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FILE_NAME} cannot be read ({e.Message}); its settings are not used");
            return;
        }
        if (!JsonText.TryParseObject(text, out var settings))
        {
            Log.Warning($"{FILE_NAME} does not hold a JSON object; its settings are not used");
            return;
        }
        foreach (var (key, node) in settings)
        {
            if (!HostSettings.IsKnownKey(key)) Log.Warning($"{FILE_NAME}: unknown setting \"{key}\" is ignored");
            else if (JsonText.Text(node) is { } value) values[key] = value;
        }
    }
}
