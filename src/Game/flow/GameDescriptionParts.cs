using Creasefold.Engine;

/// <summary>
/// What the engine's <see cref="DescriptionBuilder"/> takes from the game to build its scenes, templates and
/// level objects: the game's component classes by name ("STopDown", "Level9.SLeftRight"), the language table
/// for "textKey" texts (a key the table lacks is reported with the object and stands in, see
/// <see cref="GameTexts.Shown"/>), and the reader of the level rules a generated level carries as data.
/// Registered once when the program starts, before any description is built; registering again changes nothing.
/// </summary>
public static class GameDescriptionParts
{
    public static void Register()
    {
        DescriptionBuilder.AddComponentClasses(typeof(GameBase).Assembly);
        DescriptionBuilder.UseTexts((key, where) => GameTexts.Current.Shown(key, where));
        DescriptionBuilder.AddFieldReader(LevelRules.Read);
    }
}
