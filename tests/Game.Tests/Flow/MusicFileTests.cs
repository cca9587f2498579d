using System.Buffers.Binary;
using System.Text;
using Creasefold.Engine;

namespace Game.Tests.Flow;

/// <summary>The committed background loop: small, quiet under the effects, and without a seam where it starts again.</summary>
public sealed class MusicFileTests
{
    const int Rate = 22050;

    /// <summary>The samples of a 16-bit mono PCM WAV file at <see cref="Rate"/>; anything else fails the test.</summary>
    static short[] ReadMono16(string file)
    {
        var bytes = File.ReadAllBytes(file);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(bytes, 8, 4));
        short[]? samples = null;
        for (int at = 12; at + 8 <= bytes.Length;)
        {
            var id = Encoding.ASCII.GetString(bytes, at, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = bytes.AsSpan(at + 8, size);
            if (id == "fmt ")
            {
                Assert.Equal((1, 1, Rate, 16), (BinaryPrimitives.ReadInt16LittleEndian(body), BinaryPrimitives.ReadInt16LittleEndian(body[2..]),
                    BinaryPrimitives.ReadInt32LittleEndian(body[4..]), BinaryPrimitives.ReadInt16LittleEndian(body[14..])));
            }
            else if (id == "data")
            {
                samples = new short[size / 2];
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            }
            at += 8 + size + (size & 1);
        }
        return samples ?? throw new InvalidDataException($"{file} has no data");
    }

    static int SlopeChange(short[] x, int i)
    {
        int n = x.Length;
        return Math.Abs(x[(i + 1) % n] - 2 * x[i % n] + x[(i - 1 + n) % n]);
    }

    /// <summary>
    /// Whether the loop runs on from its last sample into its first like neighbouring samples do: the change of
    /// slope across the join is at most three times the usual one in the two thousand samples on either side.
    /// A step or a kink at the join is heard as a click once a lap.
    /// </summary>
    static bool JoinsSmoothly(short[] x, out string figures)
    {
        int n = x.Length;
        int join = Math.Max(SlopeChange(x, n - 1), SlopeChange(x, 0));
        var around = Enumerable.Range(1, 1999).SelectMany(k => new[] { SlopeChange(x, n - 1 - k), SlopeChange(x, k) }).Order().ToArray();
        int usual = around[around.Length / 2];
        figures = $"change of slope at the join {join}, usual {usual}";
        return join <= 3 * Math.Max(usual, 1);
    }

    static readonly short[] Music = ReadMono16(Path.Combine(Resources.Root, "sounds", "music.wav"));

    [Fact]
    public void The_loop_is_about_half_a_minute_small_and_quiet_under_the_effects()
    {
        double seconds = Music.Length / (double)Rate;
        Assert.InRange(seconds, 28, 34);
        double peak = 20 * Math.Log10(Music.Max(s => Math.Abs((int)s)) / 32768.0);
        double rms = 10 * Math.Log10(Music.Average(s => (double)s * s) / (32768.0 * 32768.0));
        Assert.InRange(peak, -15, -9); // the effects peak at -3 dBFS
        Assert.InRange(rms, -32, -20);
        Assert.InRange(Math.Abs(Music.Average(s => (double)s)), 0, 8); // no offset to thump at start and stop
        // Never silent for a whole second: a loop to listen to, not a few notes.
        for (int s = 0; s + Rate <= Music.Length; s += Rate)
            Assert.True(Music.Skip(s).Take(Rate).Max(v => Math.Abs((int)v)) > 300, $"second {s / Rate} is silent");
    }

    [Fact]
    public void The_end_runs_into_the_start_without_a_seam()
    {
        Assert.True(JoinsSmoothly(Music, out var figures), figures);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(500)]
    [InlineData(3001)]
    public void The_seam_check_hears_a_loop_cut_short(int cut)
    {
        Assert.False(JoinsSmoothly(Music[..^cut], out var figures), figures);
    }
}
