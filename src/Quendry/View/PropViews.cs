using System.Collections.Concurrent;
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.View;

/// <summary>
/// The looks of map objects that carry no tile: a prop sheet of content/Sprites/Props playing one clip,
/// repeated along the object's width one unit at a time (a row of spikes), standing on its bottom edge.
/// </summary>
public static class PropViews
{
    /// <summary>The sorting order of props a character stands at (doors, signs, switched lamps): below the characters' 0.</summary>
    public const int BehindCharacters = -10;

    private static readonly ConcurrentDictionary<string, SpriteSheet> Sheets = new(StringComparer.Ordinal);

    public static SpriteSheet Sheet(string name) => Sheets.GetOrAdd(name, static n =>
        new SpriteSheetCache(Path.Combine(ContentRoot.Path, "Sprites")).Get("Props/" + n, new Color(150, 120, 80)));

    /// <summary>Adds the views under <paramref name="obj"/>, whose position is the centre of a box of <paramref name="size"/> units, drawn at <paramref name="sortingOrder"/>.</summary>
    public static void Add(SceneObject obj, Vector2 size, string sheetName, string clip = "idle", bool repeat = true, int sortingOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(obj);
        SpriteSheet sheet = Sheet(sheetName);
        int count = repeat ? Math.Max(1, (int)MathF.Round(size.X)) : 1;
        float first = -(count - 1) / 2f;
        AnimatorController? machine = null;
        if (sheet.FindClip(clip) is { } frames)
        {
            var state = new AnimatorState(clip, AnimationClip.FromSheet(sheet, frames, loop: true));
            machine = new AnimatorController(sheetName, [], [state], []);
        }

        for (int i = 0; i < count; i++)
        {
            var view = new SceneObject("View");
            view.SetParent(obj, keepWorldPosition: false);
            view.Transform.LocalPosition = new Vector2(first + i, -size.Y / 2f);
            view.AddComponent(new SpriteRenderer { Sprite = sheet[0], SortingOrder = sortingOrder });
            if (machine is not null)
            {
                view.AddComponent<Animator>().Controller = machine;
            }
        }
    }
}
