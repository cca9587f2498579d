using System.Text.RegularExpressions;

namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// Keeps the login token, the signing key and the backend credentials out of the log: in a JSON text,
/// the values of "token", "mac" and "mac_key" become "***" (empty ones stay empty), and any configured
/// credential is replaced wherever it appears. Everything else of the text is kept as it is.
/// </summary>
public static partial class SecretMask
{
    public const string MASK = "***";

    [GeneratedRegex("(\"(?:token|mac|mac_key)\"\\s*:\\s*)(\"(?:[^\"\\\\]|\\\\.)*\"|[^,}\\]\\s]+)")]
    private static partial Regex SecretValue();

    public static string Mask(string text)
    {
        var masked = SecretValue().Replace(text, m => m.Groups[2].Value == "\"\"" ? m.Value : m.Groups[1].Value + "\"" + MASK + "\"");
        foreach (var secret in HostSettings.Current.Secrets) masked = masked.Replace(secret, MASK);
        return masked;
    }
}
