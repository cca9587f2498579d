/*
 * Checks PngFile against files from other encoders and against its own output. ForeignPngs feeds
 * the decoding test, which matters because a round trip alone would still pass if encoder and
 * decoder shared the same mistake. The remaining tests cover lossless round trips, the encoder's
 * choice of colour type and its compression, and the refusal of damaged bytes. Pixels are compared
 * exactly throughout, as four RGBA bytes each.
 */
using Creasefold.Tools.Imaging;

namespace Creasefold.Tools.Tests.Imaging;

/// <summary>
/// Rows of ForeignPngs hold a name, width, height, the file in base64 and the expected pixels in
/// hex. The hex needs eight digits a pixel, so a 5x4 picture has 5 * 4 * 8 = 160. The rows of0 to
/// of4 expect identical pixels and differ in row filter, so one that fails alone points at the
/// undoing of its filter.
/// </summary>
public class PngFileTests
{
    /// <summary>
    /// Small PNGs written by other encoders (every row filter, every colour type we read), each with the
    /// pixels those encoders' own decoder reports, as RGBA bytes in hex.
    /// </summary>
    public static TheoryData<string, int, int, string, string> ForeignPngs => new()
    {
        // RGBA, filter None
        { "of0", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAYAAABGM/VAAAAAX0lEQVQI1wFUAKv/AAAoyP81RamAamKKAJ9/a0DUnEzIABFvvYBGjJ4Ae6l/QLDGYMjl40H/ACK2sgBX05NAjPB0yMENVf/2KjaAADP9p0BoGojInTdp/9JUSoAHcSsAZ+om2yA1deYAAAAASUVORK5CYII=",
          "0028c8ff3545a9806a628a009f7f6b40d49c4cc8116fbd80468c9e007ba97f40b0c660c8e5e341ff22b6b20057d393408cf074c8c10d55fff62a368033fda740681a88c89d3769ffd2544a8007712b00" },
        // RGBA, filter Sub
        { "of1", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAYAAABGM/VAAAAAPklEQVQI12Nk0Djx31T2YaOp7MMGU9mHDqayDzsYBfP3NiALmMo+NGdU2raJAVnAVPZhI6Px3+UoAqayDxsAZGghCpIOPR0AAAAASUVORK5CYII=",
          "0028c8ff3545a9806a628a009f7f6b40d49c4cc8116fbd80468c9e007ba97f40b0c660c8e5e341ff22b6b20057d393408cf074c8c10d55fff62a368033fda740681a88c89d3769ffd2544a8007712b00" },
        // RGBA, filter Up
        { "of2", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAYAAABGM/VAAAAAQUlEQVQI12Ni0Djx39R1ZUNWUhfD/PpshytzfE4wCbp/bRR0/9og6P7VQdD9a4eg+1dzJnQBQfevjUzoAoLuXxsAuBMiwRcxoKUAAAAASUVORK5CYII=",
          "0028c8ff3545a9806a628a009f7f6b40d49c4cc8116fbd80468c9e007ba97f40b0c660c8e5e341ff22b6b20057d393408cf074c8c10d55fff62a368033fda740681a88c89d3769ffd2544a8007712b00" },
        // RGBA, filter Average
        { "of3", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAYAAABGM/VAAAAAUElEQVQI12Nm0Djx39TQlTHAwexAlp+aQ2us+ApmwehIRmWj1w3KRq8dlI1edygbvTZnlqoPOYAsoLzpdSOz0iI/iMCm1+bKRq8blY1eNwAAzTsfcbMfGbAAAAAASUVORK5CYII=",
          "0028c8ff3545a9806a628a009f7f6b40d49c4cc8116fbd80468c9e007ba97f40b0c660c8e5e341ff22b6b20057d393408cf074c8c10d55fff62a368033fda740681a88c89d3769ffd2544a8007712b00" },
        // RGBA, filter Paeth
        { "of4", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAYAAABGM/VAAAAAQ0lEQVQI12Nh0Djx31T2YaOp7MMGU9mHDqayDztYBN2/NgrKfm0QlP3qICj7tUNQ9qs5i6A7qoCg7NdGFkF3JAGoLgBRLSBKOJ3XPwAAAABJRU5ErkJggg==",
          "0028c8ff3545a9806a628a009f7f6b40d49c4cc8116fbd80468c9e007ba97f40b0c660c8e5e341ff22b6b20057d393408cf074c8c10d55fff62a368033fda740681a88c89d3769ffd2544a8007712b00" },
        // RGB, mixed filters
        { "rgb", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAIAAADJUWIXAAAAH0lEQVQI12Nk0DhhKvsQjlgE3b8KyiIQHr77V0HZrwDZphd/b4s8aQAAAABJRU5ErkJggg==",
          "0028c8ff3545a9ff6a628aff9f7f6bffd49c4cff116fbdff468c9eff7ba97fffb0c660ffe5e341ff22b6b2ff57d393ff8cf074ffc10d55fff62a36ff33fda7ff681a88ff9d3769ffd2544aff07712bff" },
        // grey 8-bit, mixed filters
        { "grey", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAAAAABjWKqcAAAAIElEQVQI12PUlpWTk2MxlZOTlWMxk5NNl2M8nS4n9xwAJ/EEpCqfV+EAAAAASUVORK5CYII=",
          "2b2b2bff484848ff666666ff848484ffa2a2a2ff606060ff7e7e7eff9c9c9cffb9b9b9ffd7d7d7ff969696ffb4b4b4ffd1d1d1ff383838ff565656ffcbcbcbff323232ff505050ff6e6e6eff555555ff" },
        // grey with alpha
        { "grey_alpha", 5, 4,
          "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAECAQAAADsOj3LAAAANUlEQVQI12PW/m/M6HQg0CFhBbM3o1aDloNmh5Y5wzSGLQ4XT1j8D2tgOO1gdCLgf15DKAMAS+MQOVvrfBYAAAAASUVORK5CYII=",
          "2b2b2bff484848806666660084848440a2a2a2c8606060807e7e7e009c9c9c40b9b9b9c8d7d7d7ff96969600b4b4b440d1d1d1c8383838ff56565680cbcbcb40323232c8505050ff6e6e6e8055555500" },
        // palette with transparency
        { "pal", 4, 2,
          "iVBORw0KGgoAAAANSUhEUgAAAAQAAAACCAMAAABIdo1RAAAADFBMVEUAAAD/AAB/AH8A/wAmqslxAAAAAXRSTlMAQObYZgAAABJJREFUCNdjYGRiZGBgZGRmBAAAOAALkozDFQAAAABJRU5ErkJggg==",
          "ff0000ff7f007fffff0000ff00000000ff0000ffff0000ff00ff00ffff0000ff" },
        // palette, 4-bit indexes
        { "pal4", 4, 2,
          "iVBORw0KGgoAAAANSUhEUgAAAAQAAAACBAMAAACNhmBQAAAADFBMVEUAAAD/AAB/AH8A/wAmqslxAAAADklEQVQI12MQEmAQNAQAAPMAZde8CakAAAAASUVORK5CYII=",
          "ff0000ff7f007fffff0000ff000000ffff0000ffff0000ff00ff00ffff0000ff" },
        // grey 1-bit
        { "grey1", 9, 2,
          "iVBORw0KGgoAAAANSUhEUgAAAAkAAAACAQAAAACiLct+AAAADklEQVQI12NY0MAgwAAABUYBMSziyrcAAAAASUVORK5CYII=",
          "ffffffff000000ffffffffff000000ff000000ff000000ff000000ff000000ffffffffff000000ff000000ff000000ffffffffff000000ff000000ff000000ff000000ff000000ff" },
    };

    /// <summary>
    /// Runs once per table row. Whatever the colour type, decoding must widen to RGBA: the first
    /// grey pixel, 2b, is expected as 2b2b2bff, with the grey repeated and full alpha added. The
    /// 1-bit picture is nine pixels wide, so each of its rows spills one bit into a second byte and
    /// the unused bits there must be skipped.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignPngs))]
    public void Reads_pngs_from_other_encoders(string name, int width, int height, string base64, string expectedHex)
    {
        var image = PngFile.Decode(Convert.FromBase64String(base64), name);

        Assert.Equal((width, height), (image.Width, image.Height));
        // The comparison also fails when the lengths differ, and the message names the row at
        // fault without printing both pixel arrays.
        Assert.True(Convert.FromHexString(expectedHex).AsSpan().SequenceEqual(image.Pixels), $"{name}: decoded pixels differ");
    }

    /// <summary>
    /// The 1x1 picture has no left or upper neighbour for a filter to predict from; the other two
    /// sizes have odd heights and more than one row.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(7, 3)]
    [InlineData(64, 33)]
    public void Round_trips_every_pixel_and_alpha(int width, int height)
    {
        // The smooth row written below sits at height / 2, rounded down, so it exists even in a
        // one-row picture: for 1x1 it is row 0 and replaces all the noise.
        var image = new RgbaImage(width, height);
        // The seed comes from the size, 7003 for 7x3, so each case has its own noise and repeats
        // it on every run.
        var random = new Random(width * 1000 + height);
        // Fills the alpha bytes with noise too, so colours under partly or fully clear pixels must
        // survive unchanged; an encoder that premultiplied or blanked them would fail here.
        random.NextBytes(image.Pixels);
        // A smooth band as well, so the encoder picks predicting filters for some rows.
        for (int x = 0; x < width; x++) image[x, height / 2] = new Rgba((byte)x, (byte)(2 * x), 200, (byte)(255 - x));

        var decoded = PngFile.Decode(PngFile.Encode(image), "round trip");

        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels, decoded.Pixels);
    }

    [Fact]
    public void Opaque_pictures_are_written_without_alpha_and_flat_art_compresses()
    {
        var image = new RgbaImage(256, 256);
        image.Fill(new Rgba(240, 200, 120));

        var first = PngFile.Encode(image);

        // Encoding the same picture twice must give the same bytes, so nothing such as a time
        // stamp may enter the file.
        Assert.Equal(first, PngFile.Encode(image));
        // Byte 25 follows the 8-byte signature, 4 of chunk length, 4 of chunk type, 4 of width, 4
        // of height and 1 of bit depth: 8 + 4 + 4 + 4 + 4 + 1 = 25.
        Assert.Equal(2, first[25]); // IHDR colour type: RGB
        // Uncompressed, the picture needs 256 * 256 * 3 = 196,608 bytes of colour, so the limit
        // asks for roughly a hundredfold saving.
        Assert.True(first.Length < 2000, $"a flat 256x256 picture took {first.Length} bytes");
        // A single pixel below full alpha among 65,536 must be enough to switch the whole file to
        // RGBA.
        image[3, 3] = new Rgba(1, 2, 3, 4);
        Assert.Equal(6, PngFile.Encode(image)[25]); // one clear pixel: RGBA
    }

    [Fact]
    public void Damaged_or_foreign_bytes_are_refused_with_the_file_name()
    {
        var bytes = PngFile.Encode(new RgbaImage(4, 4));

        // The header chunk ends at byte 33: 8 of signature, 4 of length, 4 of type, 13 of data and
        // 4 of checksum. Cutting at 30 leaves all header fields readable but the checksum
        // incomplete.
        Assert.Contains("x.png", Assert.Throws<InvalidDataException>(() => PngFile.Decode(bytes.AsSpan(0, 30).ToArray(), "x.png")).Message);
        // These bytes fail already at the signature. Assert.Throws accepts only this exact
        // exception type, so an index error escaping from the decoder would fail the test.
        Assert.Contains("x.png", Assert.Throws<InvalidDataException>(() => PngFile.Decode("not a picture"u8.ToArray(), "x.png")).Message);
    }
}
