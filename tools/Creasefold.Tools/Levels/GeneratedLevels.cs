namespace Creasefold.Tools.Levels;

/// <summary>
/// Written by `make-levels --generate`: the art of the generated levels (their rules live in their level
/// descriptions) and the order they are played in after the authored ones. Do not edit; generate again.
/// </summary>
static class GeneratedLevels
{
    public static readonly IReadOnlyList<LevelDesign> All = new LevelDesign[]
    {
    };

    public static readonly IReadOnlyList<int> Order = new int[]
    {
    };
}
