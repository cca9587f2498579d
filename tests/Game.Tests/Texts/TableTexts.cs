using System.Text.RegularExpressions;
using Creasefold.Engine;

namespace Game.Tests.Texts;

/// <summary>Checks that what a screen shows is made of the texts of a language table (shared with the desktop host's tests).</summary>
public static partial class TableTexts
{
    [GeneratedRegex(@"\{\d+\}")]
    public static partial Regex Placeholder();

    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}|[\u3000-\u303F\uFF00-\uFFEF]")]
    public static partial Regex Chinese();

    /// <summary>The texts of every text component under <paramref name="roots"/>, shown or hidden.</summary>
    public static IEnumerable<string> Under(IEnumerable<SceneObject> roots) =>
        roots.SelectMany(r => r.GetComponentsInChildren<Text>()).Select(t => t.text);

    public static List<string> Foreign(IEnumerable<SceneObject> roots, GameTexts table) => Foreign(Under(roots), table);

    /// <summary>
    /// The texts not made of the table's texts: each table text is taken out (the
    /// longest first, a placeholder matching anything), and what is left may hold digits and signs but no
    /// letters. In English nothing Chinese may be left anywhere.
    /// </summary>
    public static List<string> Foreign(IEnumerable<string> texts, GameTexts table)
    {
        var patterns = table.All.Values.OrderByDescending(t => t.Length)
            .Select(t => new Regex(string.Join(".+", Placeholder().Split(t).Select(Regex.Escape)))).ToList();
        var foreign = new List<string>();
        foreach (var text in texts.Where(t => t.Length > 0).Distinct())
        {
            var rest = patterns.Aggregate(text, (left, pattern) => pattern.Replace(left, " "));
            if (rest.Any(char.IsLetter) || (table.Language != GameTexts.DEFAULT_LANGUAGE && Chinese().IsMatch(text))) foreign.Add(text);
        }
        return foreign;
    }
}
