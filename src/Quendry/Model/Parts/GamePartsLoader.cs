/*
 * Turns the JSON list of game parts into a container scene object with one child per part.
 * LoadFile picks a reader by the part's name, and afterwards checks that level names are unique
 * across the parts. The readers fill Levels first, because the checks of pages, bat totals and bat
 * doors compute from it. Each JSON object is wrapped in a JsonFields, its fields are read, and
 * only then are the unknown ones rejected, so a new field has to be read before that call. A
 * failed check throws, so a half-built container is never returned.
 */
using System.Text.Json;
using Quendry.Engine.Scene;
using Quendry.Providers;

namespace Quendry.Model.Parts;

/// <summary>
/// Builds the game parts from their configured data (content/Parts.json): a container object whose
/// children, in file order, each carry one part. Loading is strict: an unknown or missing field, a
/// duplicate name or a count that does not add up names the file and the place, and nothing is built.
/// </summary>
public static class GamePartsLoader
{
    public const string FileName = "Parts.json";
    public const string ContainerName = "GamePartsContainer";

    public static SceneObject Load(string contentDirectory) => LoadFile(Path.Combine(contentDirectory, FileName));

    public static SceneObject LoadFile(string path)
    {
        if (!File.Exists(path))
        {
            throw new ContentFileException(path, "is missing; the game parts' data must lie in the content folder");
        }

        JsonFields root = JsonFields.ParseFile(path);
        IReadOnlyList<JsonElement> parts = root.Array("parts", required: true);
        root.RejectUnknown();
        if (parts.Count == 0)
        {
            throw root.Problem("parts", "lists no game part");
        }

        var container = new SceneObject(ContainerName);
        var partNames = new HashSet<string>(StringComparer.Ordinal);
        var levelNames = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 0; i < parts.Count; i++)
        {
            var fields = new JsonFields(path, parts[i], $"parts[{i}]");
            string name = fields.RequiredString("part");
            // Part names serve as dictionary keys in GamePartList.GetLevelsList, where a second
            // part of the same name would replace the first. The comparison is ordinal, so a name
            // differing only in case passes here and fails as unknown in the switch below.
            if (!partNames.Add(name))
            {
                throw fields.Problem(fields.FieldPath("part"), "names \"" + name + "\" a second time");
            }

            // The name selects both the component type and the fields the entry may hold, since
            // each reader asks only for its own. A new part needs a constant, a reader and a place
            // in the message of the last arm.
            Component part = name switch
            {
                PrincessCastle.PartNameValue => ReadCastle(fields),
                WitchTower.PartNameValue => ReadTower(fields),
                Catacomb.PartNameValue => ReadCatacomb(fields),
                StarrySky.PartNameValue => ReadSky(fields),
                _ => throw fields.Problem(fields.FieldPath("part"), "names an unknown part \"" + name + "\" (PrincessCastle, WitchTower, Catacomb or StarrySky)"),
            };
            fields.RejectUnknown();

            foreach (LevelInfo level in ((IGamePart)part).Levels)
            {
                // TryAdd leaves the first owner in place, so the message can name the part that
                // already has the level. Names are added one by one, which also catches a repeat
                // inside a single part.
                if (!levelNames.TryAdd(level.LevelName, name))
                {
                    throw fields.Problem(fields.FieldPath("levels"), "repeats the level \"" + level.LevelName + "\" of " + levelNames[level.LevelName] + "; level names are keys of the progress across parts");
                }
            }

            var child = new SceneObject(name);
            child.AddComponent(part);
            // Children are attached in file order, and GamePart.Number is the sibling index plus
            // one, so reordering the entries in the file renumbers the parts.
            child.SetParent(container, keepWorldPosition: false);
        }

        return container;
    }

    private static PrincessCastle ReadCastle(JsonFields fields)
    {
        var part = new PrincessCastle();
        part.Levels = ReadLevels(fields, part, static level =>
        {
            var castle = new PrincessCastleLevelInfo { HasStar = level.OptionalBool("star") };
            ReadBats(level, castle);
            return castle;
        });
        ReadPages(fields, part);
        ReadTotalBats(fields, part);
        return part;
    }

    private static WitchTower ReadTower(JsonFields fields)
    {
        var part = new WitchTower();
        part.Levels = ReadLevels(fields, part, BatsLevel);
        ReadPages(fields, part);
        ReadTotalBats(fields, part);
        part._batsRestrictedLevelsInfoContainer = ReadBatsRestricted(fields, part);
        return part;
    }

    private static Catacomb ReadCatacomb(JsonFields fields)
    {
        var part = new Catacomb();
        part.Levels = ReadLevels(fields, part, BatsLevel);
        ReadTotalBats(fields, part);
        part._batsRestrictedLevelsInfoContainer = ReadBatsRestricted(fields, part);
        // Array order is the room number: rooms[0] describes room 1, because
        // Catacomb.IsRoomAvailable takes 1-based numbers. An empty list is accepted and leaves no
        // room available.
        IReadOnlyList<JsonElement> rooms = fields.Array("rooms", required: true);
        part.Rooms = new CatacombRoomInfo[rooms.Count];
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = new JsonFields(fields.FilePath, rooms[i], fields.FieldPath($"rooms[{i}]"));
            part.Rooms[i] = new CatacombRoomInfo { MinPuzzles = room.RequiredInt("minPuzzles", min: 0) };
            room.RejectUnknown();
        }

        return part;
    }

    /// <summary>
    /// The sky's levels carry a star threshold and no bats, so this reader asks for neither pages
    /// nor a bat total.
    /// </summary>
    private static StarrySky ReadSky(JsonFields fields)
    {
        var part = new StarrySky();
        part.Levels = ReadLevels(fields, part, static level => new StarrySkyLevelInfo { MinStars = level.RequiredInt("minStars", min: 0) });
        return part;
    }

    private static BatsLevelInfo BatsLevel(JsonFields level)
    {
        var info = new BatsLevelInfo();
        ReadBats(level, info);
        return info;
    }

    /// <summary>
    /// Reads what all levels share and leaves the rest to make, which gets the same JsonFields and
    /// must read its own fields before the unknown ones are rejected. The result keeps file order
    /// and has at least one level.
    /// </summary>
    private static TLevelInfo[] ReadLevels<TLevelInfo>(JsonFields fields, GamePart<TLevelInfo> part, Func<JsonFields, TLevelInfo> make)
        where TLevelInfo : LevelInfo
    {
        IReadOnlyList<JsonElement> levels = fields.Array("levels", required: true);
        if (levels.Count == 0)
        {
            throw fields.Problem(fields.FieldPath("levels"), "lists no level");
        }

        var result = new TLevelInfo[levels.Count];
        for (int i = 0; i < levels.Count; i++)
        {
            var level = new JsonFields(fields.FilePath, levels[i], fields.FieldPath($"levels[{i}]"));
            string name = level.RequiredString("name");
            if (!name.All(c => char.IsAsciiLetterOrDigit(c) || c == '_'))
            {
                // The name becomes a scene path: letters, digits and underscores keep it inside the part's folder.
                throw level.Problem(level.FieldPath("name"), "must be letters, digits and underscores, not \"" + name + "\"");
            }

            TLevelInfo info = make(level);
            // For the part Catacomb, a level named Cave_1 gets Scenes/Levels/Catacomb/Cave_1.tmx.
            // The path has to begin with LevelsPath, because ContainsScene recognises a part's
            // scenes by that prefix.
            info.ScenePath = part.LevelsPath + "/" + name + ".tmx";
            info.HasPuzzle = level.OptionalBool("puzzle");
            level.RejectUnknown();
            result[i] = info;
        }

        return result;
    }

    private static void ReadBats(JsonFields level, BatsLevelInfo info)
    {
        IReadOnlyList<JsonElement> bats = level.Array("bats", required: false);
        info.BatsData = new BatData[bats.Count];
        // The set is new for each level, so two levels may both have a bat with id 1, but one
        // level may not.
        var ids = new HashSet<int>();
        for (int i = 0; i < bats.Count; i++)
        {
            var bat = new JsonFields(level.FilePath, bats[i], level.FieldPath($"bats[{i}]"));
            var data = new BatData(bat.RequiredInt("id"), bat.RequiredInt("count", min: 1));
            bat.RejectUnknown();
            if (!ids.Add(data.Id))
            {
                throw bat.Problem(bat.FieldPath("id"), "repeats the bat id " + data.Id + " of this level");
            }

            info.BatsData[i] = data;
        }
    }

    private static void ReadPages<TLevelInfo>(JsonFields fields, PaginalRestrictedGamePart<TLevelInfo> part)
        where TLevelInfo : BatsLevelInfo
    {
        part.LevelsPerPage = fields.RequiredInt("levelsPerPage", min: 1);
        IReadOnlyList<JsonElement> pages = fields.Array("pages", required: true);
        part.PagesParams = new LockedPageParams[pages.Count];
        for (int i = 0; i < pages.Count; i++)
        {
            var page = new JsonFields(fields.FilePath, pages[i], fields.FieldPath($"pages[{i}]"));
            // A page may leave out both numbers and then gets 0 locks and 0 seconds, but it still
            // needs its own entry to match the page count below.
            part.PagesParams[i] = new LockedPageParams(page.OptionalInt("locksCount", 0, min: 0), page.OptionalInt("secondsPerLock", 0, min: 0));
            page.RejectUnknown();
        }

        // Rounds the division up: 8 levels at 4 per page give 7 / 4 + 1 = 2 pages, and 9 levels
        // give 8 / 4 + 1 = 3. The minimum of 1 for levelsPerPage rules out a division by zero.
        int needed = ((part.Levels.Length - 1) / part.LevelsPerPage) + 1;
        if (pages.Count != needed)
        {
            throw fields.Problem(fields.FieldPath("pages"), $"has {pages.Count} entries but {part.Levels.Length} levels in pages of {part.LevelsPerPage} make {needed}");
        }
    }

    private static void ReadTotalBats<TLevelInfo>(JsonFields fields, BatsSourceGamePart<TLevelInfo> part)
        where TLevelInfo : BatsLevelInfo
    {
        part.TotalBatsCount = fields.RequiredInt("totalBatsCount", min: 0);
        // The configured total must equal the sum over the levels: bats worth 2, 1 and 3 need a
        // totalBatsCount of 6. Adding or changing a bat therefore means updating both places in
        // the file.
        int sum = part.Levels.Sum(l => l.TotalBats);
        if (sum != part.TotalBatsCount)
        {
            throw fields.Problem(fields.FieldPath("totalBatsCount"), $"is {part.TotalBatsCount} but the part's levels hold {sum} bats");
        }
    }

    private static BatsRestrictedLevelsInfoContainer ReadBatsRestricted<TLevelInfo>(JsonFields fields, GamePart<TLevelInfo> part)
        where TLevelInfo : LevelInfo
    {
        IReadOnlyList<JsonElement> entries = fields.Array("batsRestrictedLevels", required: false);
        var result = new BatsRestrictedLevelInfo[entries.Count];
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = new JsonFields(fields.FilePath, entries[i], fields.FieldPath($"batsRestrictedLevels[{i}]"));
            string name = entry.RequiredString("level");
            // LevelNumberOf counts from 1 and returns 0 for no match, so 0 is refused here before
            // number - 1 is used as an index below.
            int number = part.LevelNumberOf(name);
            if (number == 0)
            {
                throw entry.Problem(entry.FieldPath("level"), "names \"" + name + "\", which is not a level of " + part.PartName);
            }

            result[i] = new BatsRestrictedLevelInfo
            {
                ScenePath = part.Levels[number - 1].ScenePath,
                LevelNumber = number,
                MinBats = entry.RequiredInt("minBats", min: 0),
            };
            entry.RejectUnknown();
        }

        return new BatsRestrictedLevelsInfoContainer { BatsRestrictedLevels = result };
    }
}
