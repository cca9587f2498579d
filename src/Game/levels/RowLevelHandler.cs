using Creasefold.Engine;

/// <summary>
/// The handler of every level whose rules are data in its level description rather than a class of its
/// own: it plays the row its <see cref="rules"/> make, with the level's shadow and mark objects. The
/// rules were checked whole when the description was read, so a level that reaches the screen holds together.
/// </summary>
public class RowLevelHandler : LevelHandler
{
    [Required] public LevelRules rules;
    /// <summary>The shadow objects the rules address by index; a level may have none.</summary>
    public List<SceneObject> shadows = new();
    /// <summary>The marks the rules address by index, shown once the flaps a locked flap needs are folded; most levels have none.</summary>
    public List<SceneObject> marks = new();

    protected override LevelRow Describe() => rules.Row(shadows, marks);
}
