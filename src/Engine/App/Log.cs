using System.Diagnostics;

namespace Creasefold.Engine;

public enum LogType { Error, Assert, Warning, Log, Exception }

/// <summary>
/// The game's log. Every message goes to the hook <see cref="MessageReceived"/>; errors and failed
/// assertions carry the caller's stack trace, exceptions their own, and plain messages and warnings none
/// (walking the stack for every line costs far more than the line). The front end subscribes its sinks
/// (stderr, the log file) there. A message longer than
/// <see cref="MaxMessageLength"/> characters is cut there, with the number of characters left out, so one
/// huge text can neither stall a frame nor fill the log file. Outside text put into a message goes through
/// <see cref="LogText"/>, which keeps it on one line.
/// </summary>
public static class Log
{
    public const int MaxMessageLength = 4096;

    /// <summary>Receives every message: text, stack trace (empty for plain messages and warnings), type.
    /// Handlers run on the thread that logged.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", LogType.Log);
    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", LogType.Warning);
    public static void Error(object? message) => Write(message?.ToString() ?? "Null", LogType.Error);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(message?.ToString() ?? "Assertion failed", LogType.Assert);
    }

    public static void Exception(Exception e) =>
        Dispatch(Bounded($"{e.GetType().Name}: {e.Message}"), e.StackTrace ?? "", LogType.Exception);

    /// <summary>The message as it is, or its first part and how much was left out.</summary>
    public static string Bounded(string message)
    {
        if (message.Length <= MaxMessageLength) return message;
        string kept = LogText.Start(message, MaxMessageLength);
        return $"{kept}… ({message.Length - kept.Length} more characters left out)";
    }

    static void Write(string message, LogType type)
    {
        var handlers = MessageReceived;
        if (handlers is null) return;
        // The trace of the caller, without the log's own frames, only where a reader of the log needs it.
        string trace = type is LogType.Error or LogType.Assert ? new StackTrace(2, false).ToString() : "";
        Dispatch(Bounded(message), trace, type, handlers);
    }

    static void Dispatch(string message, string trace, LogType type, Action<string, string, LogType>? handlers = null)
    {
        handlers ??= MessageReceived;
        if (handlers is null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<string, string, LogType>)h)(message, trace, type); }
            catch { /* a broken sink must not break the game */ }
        }
    }
}
