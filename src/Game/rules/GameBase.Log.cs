using System.Text;
using Creasefold.Engine;

public partial class GameBase
{
    const string SequencePrefix = "FoldSequence:";
    const string StateSeparator = ": ";
    const string EntrySeparator = " ";

    /// <summary>
    /// Logs the chain state and the folded order whenever that line changes. It is looked at every frame,
    /// so it is first compared with the last line in place; a string is made only when it differs.
    /// </summary>
    public void PrintLog()
    {
        if (SequenceLineMatches(prelog)) return;
        var line = new StringBuilder(SequencePrefix).Append(NameOf(currentActionFoldType)).Append(StateSeparator);
        for (int i = 0; i < foldedSequence.Count; i++) line.Append(NameOf(foldedSequence[i])).Append(EntrySeparator);
        prelog = line.ToString();
        Log.Info(prelog);
    }

    bool SequenceLineMatches(string text)
    {
        var rest = text.AsSpan();
        if (!Consume(ref rest, SequencePrefix) || !Consume(ref rest, NameOf(currentActionFoldType)) || !Consume(ref rest, StateSeparator))
            return false;
        for (int i = 0; i < foldedSequence.Count; i++)
            if (!Consume(ref rest, NameOf(foldedSequence[i])) || !Consume(ref rest, EntrySeparator)) return false;
        return rest.IsEmpty;
    }

    static bool Consume(ref ReadOnlySpan<char> rest, string part)
    {
        if (!rest.StartsWith(part, StringComparison.Ordinal)) return false;
        rest = rest[part.Length..];
        return true;
    }
}
