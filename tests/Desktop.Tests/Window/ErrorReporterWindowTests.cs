using System.Text.Json.Nodes;
using Creasefold.Desktop.Logging;
using Game.Tests.Host;

namespace Creasefold.Desktop.Tests.Window;

/// <summary>
/// The error reporter in the real program under Xvfb, against a webhook on this machine: a copy of the
/// program whose level list starts with an entry naming a level object that does not exist, so the game
/// scene logs an error on its first level.
/// </summary>
public sealed class ErrorReporterWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("creasefold-reporter-").FullName;
    readonly LoopbackServer _webhook = new();

    public void Dispose()
    {
        _webhook.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>A copy of the program whose level list's first entry names "Level999".</summary>
    string BrokenCopy()
    {
        var list = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "paper_fold_level.json")))!.AsArray();
        list[0]!["level"] = 999;
        return ProgramCopy.Make(_dir, new Dictionary<string, byte[]> { ["paper_fold_level.json"] = System.Text.Encoding.UTF8.GetBytes(list.ToJsonString()) });
    }

    [WindowFact]
    public void In_debug_the_first_error_of_the_game_scene_posts_one_report_and_in_production_nothing()
    {
        var program = BrokenCopy();
        int seen = 0;
        foreach (var environment in new[] { "debug", "production" })
        {
            var r = ProgramRun.Run(["--frames", "240", "--data-dir", Path.Combine(_dir, environment)], underXvfb: true, new Dictionary<string, string?>
            {
                ["CREASEFOLD_HOST_ENVIRONMENT"] = environment,
                ["CREASEFOLD_FEISHU_WEBHOOK_URL"] = _webhook.BaseUrl + "/open-apis/bot/v2/hook/test",
            }, program: program);

            Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Stderr}");
            var log = File.ReadAllText(Path.Combine(_dir, environment, LogSinks.FileName));
            Assert.Contains("\"Level999\", which does not exist", log);
            Thread.Sleep(300); // a post still on its way
            var received = _webhook.Requests;
            var posts = received.Skip(seen).Select(r => (string)JsonNode.Parse(r.Body)!["content"]!["text"]!).ToList();
            seen = received.Count;
            if (environment == "production")
            {
                Assert.Empty(posts);
                Assert.DoesNotContain("ExceptionHandler enabled", log);
                continue;
            }
            var report = Assert.Single(posts);
            Assert.Matches("^游戏：Default 环境:(Android|IOS):debug\n等级：Error\n输出：.*entry 1 names the level object \"Level999\", which does not exist; it is skipped\n堆栈：", report);
        }
    }
}
