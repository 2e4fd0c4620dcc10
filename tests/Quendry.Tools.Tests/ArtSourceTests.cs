/*
 * Runs the art tool's text formats through their loaders and builders and checks the pixels, the
 * JSON or TSX descriptions and the error messages. Each test writes its source text into a
 * temporary folder, loads it as a SheetSource, HeroSkin or TilesetSource, and builds it with one
 * small shared palette. Expected images are flat pixel lists, row by row from the top left, so a 2
 * by 2 frame is four values.
 */
using Quendry.ArtGen;

namespace Quendry.Tools.Tests;

public sealed class ArtSourceTests : IDisposable
{
    /// <summary>
    /// Pixels are packed as red, green, blue, alpha from the high byte down, so palette entry
    /// FF0000 becomes 0xFF0000FF. A '.' in a source is 0, fully transparent.
    /// </summary>
    private const uint Red = 0xFF0000FF;
    private const uint Blue = 0x0000FFFF;
    private const uint White = 0xFFFFFFFF;

    private readonly TempDirectory _dir = new();
    private readonly Palette _palette;

    public ArtSourceTests()
    {
        _palette = Palette.Load(_dir.Write("palette.txt", "# test colours\nR FF0000\nB 0000FF\nW FFFFFF\n"));
    }

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The fixed name matters: the fault tests expect messages that begin their position with
    /// "Sheet.txt(".
    /// </summary>
    private SheetSource Sheet(string text) => SheetSource.Load(_dir.Write("Sheet.txt", text));

    [Fact]
    public void Frames_clips_and_events_become_the_strip_and_its_description()
    {
        // Two frames of width 2 make a strip 4 wide. "a b*2" expands to frames 0, 1, 1, and with
        // no skin given {S} becomes Default, hence hDefault_Die.
        var built = SheetBuilder.Build(Sheet("size 2 2\npivot 0.5 0\nframe a\nRB\n..\nframe b = flipx(a)\nclip idle fps=4 loop a b*2\nclip h{S}_Die fps=8 event=0.25:Dust b\n"), _palette, null);

        Assert.Equal(4, built.Strip.Width);
        Assert.Equal([Red, Blue, 0u, 0u], built.Frames[0].Pixels);
        Assert.Equal([Blue, Red, 0u, 0u], built.Frames[1].Pixels);
        Assert.Contains("\"frames\": [\n        0,\n        1,\n        1\n      ]", built.Json, StringComparison.Ordinal);
        Assert.Contains("\"hDefault_Die\"", built.Json, StringComparison.Ordinal);
        Assert.Contains("\"name\": \"Dust\"", built.Json, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("size 2 2\nframe a\nRBR\n", "Sheet.txt(3): the row is 3 characters wide, expected 2")]
    [InlineData("size 2 2\nframe a\nRX\n", "Sheet.txt(3): 'X' is not in the palette")]
    [InlineData("size 2 2\nframe a = b\nframe b = a\nclip x a\n", "is defined in terms of itself")]
    [InlineData("size 2 2\nframe a = nothing\nclip x a\n", "unknown frame 'nothing'")]
    [InlineData("size 2 2\nframe a\nRR\nclip x a ghost\n", "clip 'x' uses 'ghost', which is not a frame of this sheet")]
    [InlineData("size 2 2\nframe a = wobble(a)\n", "unknown operation 'wobble'")]
    [InlineData("size 2 2\nframe a\nRR\nframe a\nBB\n", "frame 'a' is defined twice")]
    public void Faults_name_the_file_line_and_what_is_wrong(string text, string expected)
    {
        // Loading happens inside the lambda too, so a fault counts whether the parser or the
        // builder finds it.
        var error = Assert.Throws<ArtSourceException>(() => SheetBuilder.Build(Sheet(text), _palette, null));
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        Assert.Contains("Sheet.txt(", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_skin_recolours_the_body_and_lays_its_overlays_at_the_head_offset()
    {
        var source = Sheet("size 3 3\nframe body head=1,1 skin\n...\n.R.\n.B.\nframe flash = silhouette(body, W)\nclip idle body\n");
        var skin = HeroSkin.Load(_dir.Write("Gold.txt", "recolour R=B\nfront\nW..\n"), _palette, 3, 3);

        var built = SheetBuilder.Build(source, _palette, skin);

        Assert.Equal("Gold", built.Name);
        // Recolouring turns the red at (1,1) blue, then the overlay, whose top left sits at head
        // offset 1,1, covers it with white at index 4. The blue at (1,2), index 7, is untouched.
        Assert.Equal([0u, 0u, 0u, 0u, White, 0u, 0u, Blue, 0u], built.Frames[0].Pixels);
        Assert.Equal([0u, 0u, 0u, 0u, White, 0u, 0u, White, 0u], built.Frames[1].Pixels); // derived frames see the skinned body
    }

    /// <summary>
    /// On this 4 by 4 image y grows downwards. The slope_r cases fit x + y &gt;= 3: (0,3) is kept
    /// and (0,2) is cut. The slope_l cases fit y &gt;= x: (0,0) is kept and (3,2) is cut.
    /// </summary>
    [Theory]
    [InlineData("slope_r", 0, 3, true)]
    [InlineData("slope_r", 0, 2, false)]
    [InlineData("slope_r", 3, 0, true)]
    [InlineData("slope_l", 0, 0, true)]
    [InlineData("slope_l", 3, 2, false)]
    [InlineData("top:1", 2, 0, true)]
    [InlineData("top:1", 2, 1, false)]
    [InlineData("bottom:1", 2, 3, true)]
    public void Masks_keep_the_pixels_inside_their_shape(string shape, int x, int y, bool kept)
    {
        var image = new PixelImage(4, 4);
        image.Fill(Red);
        Assert.Equal(kept, FrameOperations.Mask(image, shape)[x, y] != 0);
    }

    [Fact]
    public void Tileset_writes_shapes_and_kinds_by_tile()
    {
        // Four tiles of 2 by 2 in two columns give a 4 by 4 image. The solid and slope_r tiles get
        // a collision shape, the oneway and decoration tiles get none, hence two object groups.
        var source = TilesetSource.Load(_dir.Write("Test.txt", "size 2 2\ncolumns 2\ndef f\nRR\nRR\ntile 0 solid = f\ntile 1 slope_r = mask(f, slope_r)\ntile 2 oneway\nBB\ntile 3 decoration\nW.\n"));

        var built = TilesetBuilder.Build(source, _palette);

        Assert.Equal(4, built.Image.Width);
        Assert.Equal(4, built.Image.Height);
        Assert.Contains("<tileset version=\"1.8\" tiledversion=\"1.8.2\" name=\"Test\" tilewidth=\"2\" tileheight=\"2\" tilecount=\"4\" columns=\"2\">", built.Tsx, StringComparison.Ordinal);
        Assert.Contains("<image source=\"Test.png\" width=\"4\" height=\"4\"/>", built.Tsx, StringComparison.Ordinal);
        Assert.Contains("<object id=\"1\" x=\"0\" y=\"0\" width=\"2\" height=\"2\"/>", built.Tsx, StringComparison.Ordinal);
        // Tile pixels, y down: bottom left, top right, bottom right, the same triangle the slope_r
        // mask keeps.
        Assert.Contains("<polygon points=\"0,2 2,0 2,2\"/>", built.Tsx, StringComparison.Ordinal);
        Assert.Equal(2, CountOf(built.Tsx, "<objectgroup"));
        Assert.Equal(1, CountOf(built.Tsx, "value=\"oneway\""));
        Assert.Equal(1, CountOf(built.Tsx, "value=\"slope\""));
        Assert.Equal(1, CountOf(built.Tsx, "value=\"decoration\""));
    }

    /// <summary>
    /// Split returns one piece more than there are separators, so "a-b-c" split on "-" gives 3
    /// pieces and a count of 2.
    /// </summary>
    private static int CountOf(string text, string part) => text.Split(part).Length - 1;
}
