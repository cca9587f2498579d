using System.Runtime.CompilerServices;

namespace Creasefold.Tools.Tests;

/// <summary>The tests build the game's descriptions as the program does: with the game's parts registered first.</summary>
static class GameContentStart
{
    // A test assembly is a program of its own here, so it registers what the program registers at start-up.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => GameDescriptionParts.Register();
}
