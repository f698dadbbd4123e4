/*
 * Checks the two pure helpers behind promo downloads: the picture codec and the package list
 * splitter. Neither needs a world or a server, so each test passes bytes or text in and compares
 * what comes back.
 */
using Clockwork.Engine.Rendering;
using Clockwork.Game.Promo;

namespace Clockwork.Game.Tests.Promotion;

public sealed class CodecTests
{
    [Fact]
    public void Pixels_survive_encoding_and_decoding_exactly_including_alpha()
    {
        // Width and height differ so that swapping them would show. The fixed seed gives the same
        // 60 bytes, with varied alpha, on each run.
        var rgba = new byte[5 * 3 * 4];
        new Random(1).NextBytes(rgba);
        var encoded = PromoImageCodec.EncodePng(new PixelImage(5, 3, rgba));

        var decoded = PromoImageCodec.Decode(encoded, 16);

        Assert.Equal((5, 3), (decoded.Width, decoded.Height));
        Assert.Equal(rgba, decoded.Rgba);
    }

    /// <summary>
    /// The 65-pixel rows lie one past the limit of 64 used below, once for each side.
    /// </summary>
    public static TheoryData<string, byte[]> Refused => new()
    {
        { "100,000 x 100,000 declared", Pictures.DeclaringSize(100_000, 100_000) },
        { "wider than the limit", Pictures.DeclaringSize(65, 8) },
        { "taller than the limit", Pictures.DeclaringSize(8, 65) },
        { "truncated", Pictures.Truncated() },
        { "a PNG signature and nothing else", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A] },
        { "text", "hello"u8.ToArray() },
        { "nothing", [] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Pictures_too_large_or_broken_are_refused_before_any_pixel_comes_back(string _, byte[] bytes)
    {
        Assert.Throws<InvalidDataException>(() => PromoImageCodec.Decode(bytes, maxSide: 64));
    }

    [Fact]
    public void A_picture_exactly_at_the_limit_is_accepted()
    {
        // The limit is inclusive: 64 passes where 65 is refused.
        var decoded = PromoImageCodec.Decode(Pictures.Png(64, 2, 5), maxSide: 64);
        Assert.Equal(64, decoded.Width);
    }
}

public sealed class PackageListTests
{
    /// <summary>
    /// A final line feed yields one more, empty entry, and empty text still yields one. The
    /// carriage return of a CR LF pair goes away with the trimming.
    /// </summary>
    public static TheoryData<string, string[]> Lists => new()
    {
        { "com.a\ncom.b\ncom.c", ["com.a", "com.b", "com.c"] },
        { "com.a\ncom.b\ncom.c\n", ["com.a", "com.b", "com.c", ""] },
        { "", [""] },
        { "com.a\r\ncom.b\r\n", ["com.a", "com.b", ""] },
        { "  com.a \t\n\ncom.c", ["com.a", "", "com.c"] },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Entries_are_the_trimmed_pieces_between_line_feeds(string text, string[] ids)
    {
        var entries = PackageList.Split(text);
        Assert.Equal(ids.Length, entries.Length);
        // Entry numbers start at 1, matching the numbers in the picture file names, so the range
        // runs from 1 to Length.
        Assert.Equal(ids, Enumerable.Range(1, entries.Length).Select(n => PackageList.PackageId(entries, n)));
    }

    /// <summary>
    /// With three entries the valid numbers are 1 to 3, so 0 and 4 are the nearest ones outside.
    /// They must give an empty string and not throw.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void An_entry_number_outside_the_list_gives_an_empty_id(int n)
    {
        Assert.Equal("", PackageList.PackageId(PackageList.Split("a\nb\nc"), n));
    }
}
