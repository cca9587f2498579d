using System.Diagnostics;

namespace Creasefold.Engine;

public enum LogType { Error, Assert, Warning, Log, Exception }

/// <summary>
/// The game's log. Every message goes to the hook <see cref="MessageReceived"/> with its stack trace;
/// the front end subscribes its sinks (stderr, the log file) there.
/// </summary>
public static class Log
{
    /// <summary>Receives every message: text, stack trace, type. Handlers run on the thread that logged.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    public static void Info(object? message) => Write(message?.ToString() ?? "Null", LogType.Log);
    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", LogType.Warning);
    public static void Error(object? message) => Write(message?.ToString() ?? "Null", LogType.Error);

    public static void Assert(bool condition, object? message = null)
    {
        if (!condition) Write(message?.ToString() ?? "Assertion failed", LogType.Assert);
    }

    public static void Exception(Exception e) =>
        Dispatch($"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "", LogType.Exception);

    static void Write(string message, LogType type)
    {
        var handlers = MessageReceived;
        if (handlers is null) return;
        // The trace of the caller, without the log's own frames.
        Dispatch(message, new StackTrace(2, false).ToString(), type, handlers);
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
