using Creasefold.Engine;
using Creasefold.Tools.Checker;
using static GameBase;

namespace Creasefold.Tools.Tests.Checker;

/// <summary>Bare level objects of the game's handlers, played headlessly, and the flap codes the level rows are written in.</summary>
static class Levels
{
    static readonly Dictionary<Type, SceneObject> Templates = new();

    public static Type Handler(int level) =>
        typeof(LevelHandler).Assembly.GetType($"Level{level}.GameHandler") ?? throw new ArgumentException($"no handler for level {level}");

    public static SceneObject Template(Type handler)
    {
        if (!Templates.TryGetValue(handler, out var template)) Templates[handler] = template = BareLevel.Build(handler);
        return template;
    }

    /// <summary>The bare level object of <paramref name="level"/>, played as level number <paramref name="playedAs"/> (its own by default).</summary>
    public static LevelSession Play(int level, int? playedAs = null) => new(Template(Handler(level)), playedAs ?? level);

    public static FOLD_TYPE Code(string code) => code switch
    {
        "T" => FOLD_TYPE.STopDown,
        "D" => FOLD_TYPE.SDownTop,
        "R" => FOLD_TYPE.SRightLeft,
        "L" => FOLD_TYPE.SLeftRight,
        "TL" => FOLD_TYPE.STopLeftInclined,
        "TR" => FOLD_TYPE.STopRightInclined,
        "DL" => FOLD_TYPE.SDownLeftInclined,
        "DR" => FOLD_TYPE.SDownRightInclined,
        _ => throw new ArgumentException($"no flap code {code}"),
    };

    /// <summary>"T L R D" as fold types.</summary>
    public static FOLD_TYPE[] Codes(string codes) => codes.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Code).ToArray();

    /// <summary>Taps each flap in turn, each once the sheet is at rest.</summary>
    public static void Fold(this LevelSession level, string codes)
    {
        foreach (var flap in Codes(codes))
        {
            level.Tap(flap);
            level.Settle();
        }
    }

    public static SceneObject Object(this LevelSession level, string path) =>
        level.Root.Find(path) ?? throw new ArgumentException($"{level.Root.name} has no object {path}");

    public static FoldBase Animator(this LevelSession level, string code) => level.Engine.foldObjects[Code(code)].fold;
}
