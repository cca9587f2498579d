namespace Creasefold.Engine;

/// <summary>Pieces of outside text put into a log line: kept short and on one line, since they may hold anything.</summary>
public static class LogText
{
    const int NamesShown = 5;
    const int NameLength = 40;

    /// <summary>A few names in quotes, each cut short, control characters shown as '?', and how many more there are.</summary>
    public static string Names(IReadOnlyCollection<string> names)
    {
        var shown = names.Take(NamesShown).Select(n => "\"" + OneLine(n, NameLength) + "\"");
        return string.Join(", ", shown) + (names.Count > NamesShown ? $" and {names.Count - NamesShown} more" : "");
    }

    /// <summary>At most <paramref name="length"/> characters of a text, on one line.</summary>
    public static string OneLine(string text, int length)
    {
        var kept = text.Take(length).Select(c => char.IsControl(c) || char.IsSurrogate(c) ? '?' : c).ToArray();
        return new string(kept) + (text.Length > length ? "…" : "");
    }

    /// <summary>The first <paramref name="length"/> characters of a text, one fewer rather than half a character.</summary>
    public static string Start(string text, int length) => text[..(char.IsHighSurrogate(text[length - 1]) ? length - 1 : length)];
}
