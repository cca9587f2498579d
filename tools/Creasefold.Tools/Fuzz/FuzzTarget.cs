using System.Text.Json;

namespace Creasefold.Tools.Fuzz;

/// <summary>A valid input of a target, named so a finding says what it came from.</summary>
public sealed record FuzzSample(string Name, string Text);

/// <summary>
/// What one input did, as seen from the game's state rather than from its log: whether the reader took it,
/// whether something of it was dropped (which the log must then say), whether state was left half-updated,
/// and, for the inputs the game starts with, whether the game then failed to start or to play.
/// Lines the reader writes outside the log (the command line's message) come back in <see cref="Lines"/>.
/// </summary>
public sealed record FuzzOutcome(bool Taken, bool Dropped, bool HalfUpdated = false, IReadOnlyList<string>? Lines = null, string? NotPlayed = null);

/// <summary>One reader of outside input, driven headless with the real game code.</summary>
public abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>Valid inputs the damage starts from.</summary>
    public abstract IReadOnlyList<FuzzSample> Samples { get; }

    /// <summary>Secrets that must not reach a log line when <paramref name="input"/> is read.</summary>
    public virtual IEnumerable<string> SecretsIn(string input) => Array.Empty<string>();

    /// <summary>Feeds one input to the reader. Anything it throws is a crash.</summary>
    public abstract FuzzOutcome Run(FuzzSample sample, string input);

    /// <summary>Inputs that are files other than text, damaged as bytes rather than as text.</summary>
    public virtual bool Binary => false;

    /// <summary>A damaged copy of a sample: byte damage for <see cref="Binary"/> inputs, text damage for the rest.</summary>
    public string Damage(FuzzSample sample, Random rng, out string damage) =>
        Binary ? BinaryMutator.Apply(sample.Text, rng, out damage) : Mutator.Apply(sample.Text, rng, out damage);

    /// <summary>
    /// Readers that hand the input to native code run in child processes, so a native crash ends only the
    /// child: it is counted, and the next input goes to a new child.
    /// </summary>
    public virtual bool InChildProcess => false;

    /// <summary>Longest one input may take: a reader's own share of a normal start.</summary>
    public virtual TimeSpan TimeAllowed => Fuzzer.MaxTime;

    /// <summary>Called once before the first input and once after the last.</summary>
    public virtual void Open() { }
    public virtual void Close() { }
}

/// <summary>
/// The targets' lenient second reading, the judge of what a reader dropped: the standard JSON reader, after
/// the byte order mark. <c>look</c> is what is wanted of the document; what cannot be read gives <c>otherwise</c>.
/// </summary>
static class Lenient
{
    /// <summary>The input as the bytes of a file (see <see cref="Mutator.FileBytes"/>), after one byte order mark.</summary>
    public static T File<T>(string input, Func<JsonElement, T> look, T otherwise) =>
        Read(() => JsonDocument.Parse(WithoutByteOrderMark(Mutator.FileBytes(input))), look, otherwise);

    /// <summary>The input as text handed over in memory, after any byte order marks.</summary>
    public static T Text<T>(string input, Func<JsonElement, T> look, T otherwise) =>
        Read(() => JsonDocument.Parse(input.TrimStart('\uFEFF')), look, otherwise);

    static T Read<T>(Func<JsonDocument> parse, Func<JsonElement, T> look, T otherwise)
    {
        try
        {
            using var doc = parse();
            return look(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException) { return otherwise; }
    }

    static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
}
