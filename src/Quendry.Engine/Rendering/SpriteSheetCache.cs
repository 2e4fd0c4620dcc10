/*
 * Turns a sheet name into a SpriteSheet, touching the disk only when the name is not yet in the
 * dictionary. A miss passes the name check, the existence check and the load in turn, and the
 * resulting sheet is stored under the name. Later calls return that same instance, placeholders
 * included, so a file added afterwards is not noticed.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Log;

namespace Quendry.Engine.Rendering;

/// <summary>
/// Loads content sheets by name ("Hero/Default" is content/Sprites/Hero/Default.sheet.json) once each.
/// A missing or broken sheet is logged once and replaced by a placeholder, so that a scene still shows.
/// </summary>
public sealed class SpriteSheetCache
{
    private readonly Dictionary<string, SpriteSheet> _sheets = new(StringComparer.Ordinal);

    /// <param name="spritesDirectory">The folder holding the sheet groups (content/Sprites).</param>
    public SpriteSheetCache(string spritesDirectory) => SpritesDirectory = spritesDirectory;

    public string SpritesDirectory { get; }

    public SpriteSheet Get(string name) => Get(name, Color.Magenta);

    /// <summary>
    /// The placeholder's colour and size count only when the name's first lookup fails; later calls
    /// get the stored sheet whatever they pass.
    /// </summary>
    public SpriteSheet Get(string name, Color placeholderColor, int placeholderWidth = 16, int placeholderHeight = 16)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_sheets.TryGetValue(name, out SpriteSheet? sheet))
        {
            return sheet;
        }

        string path = Path.Combine(SpritesDirectory, name.Replace('/', Path.DirectorySeparatorChar) + ".sheet.json");
        // Path.Combine drops the sprites folder when the name is rooted. The ".." test is plain
        // text, so "a..b" is refused too.
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name))
        {
            Logger.Error($"Sprite sheet name \"{name}\" must stay inside the sprites folder");
            sheet = SpriteSheet.Placeholder(name, placeholderWidth, placeholderHeight, placeholderColor);
        }
        else if (!File.Exists(path))
        {
            Logger.Warning($"Sprite sheet {path} is missing; drawing a placeholder");
            sheet = SpriteSheet.Placeholder(name, placeholderWidth, placeholderHeight, placeholderColor);
        }
        else
        {
            // Other exceptions escape before the store, so the next call tries again.
            try
            {
                sheet = SpriteSheet.Load(path, name);
            }
            catch (SpriteSheetFormatException exception)
            {
                Logger.Error(exception.Message);
                sheet = SpriteSheet.Placeholder(name, placeholderWidth, placeholderHeight, placeholderColor);
            }
        }

        _sheets[name] = sheet;
        return sheet;
    }
}
