/*
 * Draws the review pictures from finished sheets and tilesets. Render stacks everything in one
 * tall image, RenderSkins shows chosen frames of each skin, and RenderRooms stacks one mock room
 * per tileset. Row and Wrap handle the side-by-side layout, and MockRoom composes a room that both
 * Render and RenderRooms enlarge. Sprites are looked up by "Group/Name", so a sheet name must be
 * unique within its group or building the lookup throws.
 */
namespace Quendry.ArtGen;

/// <summary>
/// One picture of everything, for review: the skins side by side at 4x, every hero strip, the ghost,
/// props and effects, each tileset, and a small mock room per look with the art placed in it.
/// </summary>
public static class ContactSheet
{
    /// <summary>
    /// Colours are packed as red, green, blue, alpha from the top byte down; the final FF makes
    /// them opaque.
    /// </summary>
    private const uint Background = 0x2A2438FF;
    private const uint Panel = 0x3A3350FF;
    private const int Gap = 8;

    public static PixelImage Render(IReadOnlyList<BuiltSheet> heroes, IReadOnlyList<(string Group, BuiltSheet Sheet)> others, IReadOnlyList<BuiltTileset> tilesets)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(others);
        ArgumentNullException.ThrowIfNull(tilesets);
        var blocks = new List<PixelImage>();

        // The skins side by side, first frame, 4x: the at-a-glance test.
        if (heroes.Count > 0)
        {
            blocks.Add(Row(heroes.Select(h => h.Frames[0].Scaled(4)).ToList(), Gap * 2));
            foreach (var hero in heroes)
            {
                blocks.Add(hero.Strip.Scaled(2));
            }
        }

        var small = others.Select(o => o.Sheet.Strip.Scaled(3)).ToList();
        blocks.AddRange(Wrap(small, 1400));
        // Row returns a 1x1 image for an empty list, so blocks holds at least one image and the
        // Max below cannot fail.
        blocks.Add(Row(tilesets.Select(t => t.Image.Scaled(2)).ToList(), Gap * 2));
        var lookup = others.ToDictionary(o => $"{o.Group}/{o.Sheet.Name}", o => o.Sheet);
        // Rooms go two to a row; an odd last tileset gets a row to itself.
        for (var i = 0; i < tilesets.Count; i += 2)
        {
            var rooms = tilesets.Skip(i).Take(2).Select(t => MockRoom(t, heroes, lookup).Scaled(2)).ToList();
            blocks.Add(Row(rooms, Gap * 2));
        }

        var width = blocks.Max(b => b.Width) + (Gap * 2);
        // One gap follows each block and one more sits on top. Blocks 100 and 50 high give 108 +
        // 58 + 8 = 174, and they are drawn at y = 8 and y = 116.
        var height = blocks.Sum(b => b.Height + Gap) + Gap;
        var sheet = new PixelImage(width, height);
        sheet.Fill(Background);
        var y = Gap;
        foreach (var block in blocks)
        {
            // The panel goes under the block so that its transparent pixels show the panel colour
            // and the sprite's bounds stay visible.
            var panel = new PixelImage(block.Width, block.Height);
            panel.Fill(Panel);
            sheet.DrawOver(panel, Gap, y);
            sheet.DrawOver(block, Gap, y);
            y += block.Height + Gap;
        }

        return sheet;
    }

    /// <summary>Each skin standing, running and jumping at 6x, one row per skin.</summary>
    public static PixelImage RenderSkins(IReadOnlyList<BuiltSheet> heroes)
    {
        ArgumentNullException.ThrowIfNull(heroes);
        // Frame numbers the sheet does not have are left out, so a short sheet gives a shorter row
        // instead of an index error.
        var rows = heroes.Select(h => Row([.. new[] { 0, 2, 3, 6, 7, 8 }.Where(i => i < h.Frames.Count).Select(i => h.Frames[i].Scaled(6))], Gap)).ToList();
        var columns = new List<PixelImage>();
        // Six skins to a column: 12 skins make two columns and 13 make three. Row lines columns up
        // at the bottom, so a shorter last column sits low.
        for (var i = 0; i < rows.Count; i += 6)
        {
            var part = rows.Skip(i).Take(6).ToList();
            var column = new PixelImage(part.Max(r => r.Width), part.Sum(r => r.Height + Gap));
            column.Fill(Panel);
            var y = 0;
            foreach (var row in part)
            {
                column.DrawOver(row, 0, y);
                y += row.Height + Gap;
            }

            columns.Add(column);
        }

        return columns.Count == 0 ? new PixelImage(1, 1) : Row(columns, Gap * 4);
    }

    /// <summary>The mock rooms alone at 3x, close to how the game shows them (4x).</summary>
    public static PixelImage RenderRooms(IReadOnlyList<BuiltSheet> heroes, IReadOnlyList<(string Group, BuiltSheet Sheet)> others, IReadOnlyList<BuiltTileset> tilesets)
    {
        ArgumentNullException.ThrowIfNull(others);
        ArgumentNullException.ThrowIfNull(tilesets);
        var lookup = others.ToDictionary(o => $"{o.Group}/{o.Sheet.Name}", o => o.Sheet);
        var rooms = tilesets.Select(t => MockRoom(t, heroes, lookup).Scaled(3)).ToList();
        // Max throws on an empty list, so at least one tileset is needed here, unlike in Render.
        var sheet = new PixelImage(rooms.Max(r => r.Width), rooms.Sum(r => r.Height + Gap));
        var y = 0;
        foreach (var room in rooms)
        {
            sheet.DrawOver(room, 0, y);
            y += room.Height + Gap;
        }

        return sheet;
    }

    /// <summary>A 20x10-tile room built from the tile layout every look shares, with props and heroes placed in it.</summary>
    public static PixelImage MockRoom(BuiltTileset tileset, IReadOnlyList<BuiltSheet> heroes, IReadOnlyDictionary<string, BuiltSheet> sheets)
    {
        ArgumentNullException.ThrowIfNull(tileset);
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(sheets);
        const int w = 20;
        const int h = 10;
        // Indexed by column, then row, with row 0 at the top. Later steps overwrite earlier ones,
        // so their order matters.
        var map = new int[w, h];
        for (var x = 0; x < w; x++)
        {
            for (var y = 0; y < h; y++)
            {
                map[x, y] = 15;
            }
        }

        for (var x = 0; x < w; x++)
        {
            map[x, 9] = 0;
            map[x, 0] = 6;
            // The floor has two levels: row 8 is its surface for columns up to 11, and row 7 from
            // column 13. Tile 9 at column 12 joins them.
            map[x, 8] = x <= 11 ? 1 : 0;
            if (x >= 13)
            {
                map[x, 7] = 1;
            }
        }

        map[12, 7] = 9;
        for (var y = 1; y < 9; y++)
        {
            map[0, y] = 5;
        }

        // The row loop and the column loop both write the left corners, so these are set after the
        // two of them.
        map[0, 8] = 0;
        map[0, 0] = 0;
        map[3, 5] = 12;
        map[4, 5] = 13;
        map[5, 5] = 13;
        map[6, 5] = 14;
        (int X, int Y, int Tile)[] decorations = [(2, 3, 16), (8, 2, 17), (10, 3, 18), (15, 2, 19), (17, 4, 20), (9, 6, 21), (14, 5, 22), (18, 6, 23), (6, 2, 24), (12, 4, 25)];
        foreach (var (x, y, tile) in decorations)
        {
            map[x, y] = tile;
        }

        var room = new PixelImage(w * 16, h * 16);
        room.Fill(0x141020FF);
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Tile 15 is drawn first beneath any other tile, so transparent parts show it
                // rather than the fill colour. Cells that are 15 themselves skip this and get it
                // once. Indexes the tileset lacks are skipped.
                if (map[x, y] != 15 && tileset.Tiles.TryGetValue(15, out var backdrop))
                {
                    room.DrawOver(backdrop, x * 16, y * 16);
                }

                if (tileset.Tiles.TryGetValue(map[x, y], out var tile))
                {
                    room.DrawOver(tile, x * 16, y * 16);
                }
            }
        }

        // Bottom-centre pivots: place each sprite by its feet on a floor line.
        void Place(string key, int frame, int footX, int footY)
        {
            if (sheets.TryGetValue(key, out var sheet) && frame < sheet.Frames.Count)
            {
                var image = sheet.Frames[frame];
                room.DrawOver(image, footX - (image.Width / 2), footY - image.Height);
            }
        }

        // Standing props must match the floor under their column: 7 * 16 from column 13 on, 8 * 16
        // for columns 1 to 11, and 5 * 16 on the ledge at columns 3 to 6.
        Place("Props/door", 0, (18 * 16) + 8, 7 * 16);
        Place("Props/exit", 1, (16 * 16) + 8, 7 * 16);
        Place("Props/box", 0, (9 * 16) + 8, 8 * 16);
        Place("Props/spikes", 0, (10 * 16) + 8, 8 * 16);
        Place("Props/lever", 1, (14 * 16) + 8, 7 * 16);
        Place("Props/button", 0, (13 * 16) + 8, 7 * 16);
        Place("Props/key", 0, (4 * 16) + 8, 5 * 16);
        Place("Props/star", 1, (5 * 16) + 8, (3 * 16) + 8);
        Place("Props/bat", 0, (11 * 16) + 8, 4 * 16);
        Place("Props/puzzle_piece", 0, (7 * 16) + 8, 7 * 16);
        Place("Props/platform", 0, (8 * 16) + 8, (4 * 16) + 4);
        Place("Ghost/Ghost", 0, (16 * 16) + 8, 5 * 16);
        Place("Fx/sparkle", 1, (15 * 16) + 8, 6 * 16);
        for (var i = 0; i < Math.Min(heroes.Count, 4); i++)
        {
            // The name length shifts the choice so that rooms can show different skins. With 12
            // heroes and a 7-letter name the picks are 1, 4, 7 and 10; with 5 heroes, 7 and 10 are
            // out of range and fall back to 2 and 3. The second pick uses frame 3, so it needs at
            // least four frames.
            var image = heroes[(i * 3) + (tileset.Name.Length % 3) < heroes.Count ? (i * 3) + (tileset.Name.Length % 3) : i].Frames[i == 1 ? 3 : 0];
            room.DrawOver(image, (2 + (i * 2)) * 16, (8 * 16) - image.Height);
        }

        return room;
    }

    private static PixelImage Row(IReadOnlyList<PixelImage> images, int gap)
    {
        if (images.Count == 0)
        {
            return new PixelImage(1, 1);
        }

        // Gaps go between images and not after the last: widths 16 and 32 with a gap of 8 make 56,
        // the second starting at 24. Shorter images stand on the bottom edge.
        var row = new PixelImage(images.Sum(i => i.Width) + (gap * (images.Count - 1)), images.Max(i => i.Height));
        var x = 0;
        foreach (var image in images)
        {
            row.DrawOver(image, x, row.Height - image.Height);
            x += image.Width + gap;
        }

        return row;
    }

    private static List<PixelImage> Wrap(IReadOnlyList<PixelImage> images, int maxWidth)
    {
        var rows = new List<PixelImage>();
        var current = new List<PixelImage>();
        var width = 0;
        foreach (var image in images)
        {
            // The width so far already includes the gap before this image. Three images 600 wide
            // against 1400 put two in the first row (616 + 600 = 1216) and move the third (1232 +
            // 600 = 1832). An image wider than the limit still gets a row of its own, because an
            // empty row is not broken.
            if (current.Count > 0 && width + image.Width > maxWidth)
            {
                rows.Add(Row(current, Gap * 2));
                current = [];
                width = 0;
            }

            current.Add(image);
            width += image.Width + (Gap * 2);
        }

        // The loop stores a row when the next image overflows it, so the last row is still pending
        // here.
        if (current.Count > 0)
        {
            rows.Add(Row(current, Gap * 2));
        }

        return rows;
    }
}
