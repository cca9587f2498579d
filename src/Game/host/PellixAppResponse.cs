namespace PellixAppSDK.PellixAppBase.Scripts;

/// <summary>
/// What came back for a backend request. A request that could not be made or got no answer is not
/// <see cref="IsSuccessful"/> and has no content; the status code is never judged by the client.
/// </summary>
public sealed class PellixAppResponse
{
    PellixAppResponse(bool ok, int statusCode, string content, string? error)
    {
        IsSuccessful = ok;
        StatusCode = statusCode;
        Content = content;
        ErrorMessage = error;
    }

    /// <summary>The request reached the server and an answer was read.</summary>
    public bool IsSuccessful { get; }
    public int StatusCode { get; }
    /// <summary>The body text of the answer; empty for a failed request.</summary>
    public string Content { get; }
    public string? ErrorMessage { get; }

    public static PellixAppResponse Answered(int statusCode, string content) => new(true, statusCode, content, null);
    public static PellixAppResponse Failed(string error) => new(false, 0, "", error);
}
