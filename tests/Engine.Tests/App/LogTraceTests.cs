/*
 * Checks which kinds of log message carry a stack trace. One test subscribes to the static log
 * event, logs at four levels, then looks up the recorded traces by message text. Info and warning
 * must give an empty trace, error and failed assertion one that names the calling test.
 */
using Creasefold.Engine;

namespace Creasefold.Engine.Tests.App;

public class LogTraceTests
{
    [Fact]
    public void Errors_and_failed_assertions_carry_the_callers_trace_and_plain_lines_none()
    {
        var traces = new Dictionary<string, string>();
        void Record(string message, string trace, LogType type)
        {
            // The event is static, so messages from other tests can arrive here, even on other
            // threads; the prefix filters them out.
            if (message.StartsWith("trace-check ")) lock (traces) traces[message] = trace;
        }
        Log.MessageReceived += Record;
        try
        {
            Log.Info("trace-check info");
            Log.Warning("trace-check warning");
            Log.Error("trace-check error");
            Log.Assert(false, "trace-check assert");
        }
        finally { Log.MessageReceived -= Record; }

        Assert.Equal("", traces["trace-check info"]);
        Assert.Equal("", traces["trace-check warning"]);
        Assert.Contains(nameof(Errors_and_failed_assertions_carry_the_callers_trace_and_plain_lines_none), traces["trace-check error"]);
        Assert.Contains(nameof(Errors_and_failed_assertions_carry_the_callers_trace_and_plain_lines_none), traces["trace-check assert"]);
        Assert.DoesNotContain("Creasefold.Engine.Log.", traces["trace-check error"]);
    }
}
