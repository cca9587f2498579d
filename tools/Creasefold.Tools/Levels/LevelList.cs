namespace Creasefold.Tools.Levels;

/// <summary>The order in which the level objects are played.</summary>
static class LevelList
{
    public static readonly IReadOnlyList<int> Order = LevelTable.All.Select(d => d.Level).ToList();
}
