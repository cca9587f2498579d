using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Creasefold.Engine;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// Keeps the login token, the signing key and the backend credentials out of the log. It works on the
/// parsed message, never on its text, so no spelling of a key (escapes included) hides a secret:
/// the values of "token", "mac" and "mac_key" at any depth become "***" (empty ones stay empty), and so
/// does every other text of the message that is one of those values, a configured credential, the
/// basic-authentication header or the token or key in use. A long secret also masks any text holding it;
/// a short credential masks only a text that is exactly it, never a part of other words.
/// </summary>
public static class SecretMask
{
    public const string MASK = "***";
    /// <summary>Longest summary of a message, in characters; the rest is counted, not shown.</summary>
    public const int SUMMARY_LENGTH = 512;
    /// <summary>Longest text value shown in a summary.</summary>
    const int TEXT_LENGTH = 80;
    /// <summary>Secrets at least this long are masked wherever they stand inside a text.</summary>
    const int SEARCHED_LENGTH = 8;

    static readonly HashSet<string> SecretKeys = new(StringComparer.Ordinal) { "token", "mac", "mac_key" };

    /// <summary>One log line's worth of a message: its masked compact JSON, long texts shortened, cut at <see cref="SUMMARY_LENGTH"/>.</summary>
    public static string Summary(JsonNode? message)
    {
        var secrets = KnownSecrets();
        CollectSecrets(message, secrets);
        var json = JsonText.CompactOrNull(Masked(message, secrets, inSecret: false));
        return json.Length <= SUMMARY_LENGTH ? json : $"{LogText.Start(json, SUMMARY_LENGTH)}… ({json.Length - SUMMARY_LENGTH} more characters)";
    }

    /// <summary>The secrets the game holds: the configured credentials, their basic-authentication headers, the token and key in use.</summary>
    static HashSet<string> KnownSecrets()
    {
        var secrets = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (user, password) in HostSettings.Current.Credentials)
        {
            secrets.Add(user);
            secrets.Add(password);
            var header = Convert.ToBase64String(Encoding.UTF8.GetBytes(user + ":" + password));
            secrets.Add(header);
            secrets.Add("Basic " + header);
        }
        secrets.Add(PellixAppEnvironment.token);
        secrets.Add(PellixAppEnvironment.macKey);
        secrets.Remove("");
        return secrets;
    }

    /// <summary>Adds the message's own secrets: what stands under a secret key, at any depth.</summary>
    static void CollectSecrets(JsonNode? node, HashSet<string> secrets, bool inSecret = false)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, value) in obj) CollectSecrets(value, secrets, inSecret || SecretKeys.Contains(key));
                break;
            case JsonArray list:
                foreach (var item in list) CollectSecrets(item, secrets, inSecret);
                break;
            case JsonValue value when inSecret && JsonText.Text(value) is { Length: > 0 } text:
                secrets.Add(text);
                break;
        }
    }

    static JsonNode? Masked(JsonNode? node, HashSet<string> secrets, bool inSecret)
    {
        switch (node)
        {
            case JsonObject obj:
            {
                var copy = new JsonObject();
                foreach (var (key, value) in obj) copy[key] = Masked(value, secrets, inSecret || SecretKeys.Contains(key));
                return copy;
            }
            case JsonArray list:
                return new JsonArray(list.Select(item => Masked(item, secrets, inSecret)).ToArray());
            case JsonValue value:
            {
                bool isText = value.GetValueKind() == JsonValueKind.String;
                string text = JsonText.Text(value) ?? "";
                if (isText && text.Length == 0) return JsonValue.Create("");
                if (inSecret || IsSecretText(text, secrets)) return JsonValue.Create(MASK);
                if (!isText) return value.DeepClone();
                return JsonValue.Create(text.Length <= TEXT_LENGTH ? text : $"{LogText.Start(text, TEXT_LENGTH)}… ({text.Length - TEXT_LENGTH} more)");
            }
            default:
                return null;
        }
    }

    static bool IsSecretText(string text, HashSet<string> secrets)
    {
        if (secrets.Contains(text)) return true;
        foreach (var secret in secrets)
            if (secret.Length >= SEARCHED_LENGTH && text.Contains(secret, StringComparison.Ordinal)) return true;
        return false;
    }
}
