using System.Text.Json.Nodes;
using Creasefold.Engine;
using PellixAppSDK.PellixAppBase.Scripts;

namespace Creasefold.Desktop.Host;

/// <summary>
/// The desktop host's analytics: one JSON object per line in a file of the data directory, with the time,
/// the host method and its values. Written on the host's UI thread only.
/// </summary>
public sealed class AnalyticsLog
{
    public const string FILE_NAME = "analytics.jsonl";

    readonly string _path;
    bool _failed;

    public AnalyticsLog(string dataDirectory) => _path = Path.Combine(dataDirectory, FILE_NAME);

    public string FilePath => _path;

    public void Event(string key, string parameters) => Append("gameLogEvent", ("key", key), ("params", parameters));

    public void Level(string method, int level) => Append(method, ("level", level));

    void Append(string method, params (string Key, JsonNode? Value)[] values)
    {
        var line = new JsonObject
        {
            ["time"] = DateTimeOffset.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ"),
            ["method"] = method,
        };
        foreach (var (key, value) in values) line[key] = value;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.AppendAllText(_path, JsonText.Compact(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failed) return;
            _failed = true;
            Log.Warning($"{FILE_NAME} cannot be written ({e.Message}); analytics are not kept");
        }
    }
}
