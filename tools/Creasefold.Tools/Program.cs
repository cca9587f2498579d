using Creasefold.Engine;
using Creasefold.Tools;

// The tools make and check the repository's own content: run from a build folder (dotnet run), they work on
// the repository's assets folder, not on the copy the build put beside them, unless --assets says otherwise.
if (Repository.Root is { } root) Resources.Root = Path.Combine(root, "assets");
GameDescriptionParts.Register();

return CommandLine.Run(args, Console.Out, Console.Error);
