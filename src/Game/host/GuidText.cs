namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>Random identifiers as the backend expects them: 36 characters, lower-case hex in groups 8-4-4-4-12.</summary>
public static class GuidText
{
    public static string New() => Guid.NewGuid().ToString("D");
}
