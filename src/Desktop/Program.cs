/*
 * Starts the game in order: options, help or version, display check, data folders, then logging
 * and engine hooks, and last the app, whose result is the exit code.
 */
using Creasefold.Desktop;
using Creasefold.Desktop.Logging;
using Creasefold.Desktop.Platform;
using Creasefold.Desktop.Startup;
using Creasefold.Engine;

DesktopOptions options;
try
{
    options = CommandLine.Parse(args);
}
catch (UsageException e)
{
    Console.Error.WriteLine($"creasefold: {e.Message}");
    Console.Error.WriteLine("Try 'creasefold --help'.");
    return CommandLine.UsageExitCode;
}
if (options.ShowHelp)
{
    Console.Out.Write(CommandLine.Help);
    return 0;
}
if (options.ShowVersion)
{
    Console.Out.WriteLine(CommandLine.VersionLine);
    return 0;
}
// Tested after help and version, so both still answer without a display.
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
{
    Console.Error.WriteLine(problem);
    return DisplayCheck.NoDisplayExitCode;
}

var dirs = DataDirectories.Resolve(options.DataDir, Environment.GetEnvironmentVariable);
try
{
    dirs.Create();
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"creasefold: cannot create the data folders ({dirs.Config}, {dirs.State}): {e.Message}");
    return 1;
}
// Installed once the state folder exists; earlier failures go straight to standard error. Disposed
// only when the program returns, so the last catch can still log.
using var logs = LogSinks.Install(dirs.State, Console.Error);
Application.dataPath = dirs.Config;
Application.isDebugBuild = options.Debug;
SystemBrowser.Install();
GameDescriptionParts.Register();

try
{
    return new DesktopApp(options).Run();
}
catch (Exception e)
{
    Log.Exception(e);
    return 1;
}
