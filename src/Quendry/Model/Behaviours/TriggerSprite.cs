using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.View;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Shows one sprite while the trigger is Active and another while it is Inactive, on the object and on
/// its outline: a lamp lit and dark, a sign turned. The initial value counts as a change. A map names a
/// sprite as a prop sheet and one of its clips, "sheet/clip" (the clip's first frame); an empty name
/// leaves that renderer as it is.
/// </summary>
[LevelComponent]
public class TriggerSprite : BehaviourByTrigger
{
    /// <summary>The object's sprite; the object's own when not set.</summary>
    public SpriteRenderer? ObjectRenderer;

    [PropSprite]
    public string ObjectActive = string.Empty;

    [PropSprite]
    public string ObjectInactive = string.Empty;

    public SpriteRenderer? OutlineRenderer;

    [PropSprite]
    public string OutlineActive = string.Empty;

    [PropSprite]
    public string OutlineInactive = string.Empty;

    private Sprite? _objectActive;
    private Sprite? _objectInactive;
    private Sprite? _outlineActive;
    private Sprite? _outlineInactive;

    /// <summary>The first frame of the clip named "sheet/clip" of a prop sheet; null for an empty or unknown name (logged).</summary>
    public static Sprite? FindSprite(string name, string where)
    {
        if (string.IsNullOrEmpty(name))
        {
            return null;
        }

        int slash = name.IndexOf('/', StringComparison.Ordinal);
        string sheetName = slash < 0 ? name : name[..slash];
        SpriteSheet sheet = PropViews.Sheet(sheetName);
        if (slash < 0)
        {
            return sheet[0];
        }

        if (sheet.FindClip(name[(slash + 1)..]) is { } clip && clip.Frames.Count > 0)
        {
            return sheet[clip.Frames[0]];
        }

        Logger.Error(where + ": no clip \"" + name[(slash + 1)..] + "\" in the sprite sheet \"" + sheetName + "\"");
        return null;
    }

    protected override void OnCreate()
    {
        ObjectRenderer ??= Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        _objectActive = FindSprite(ObjectActive, Description);
        _objectInactive = FindSprite(ObjectInactive, Description);
        _outlineActive = FindSprite(OutlineActive, Description);
        _outlineInactive = FindSprite(OutlineInactive, Description);
        base.OnCreate();
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        Show(ObjectRenderer, isActive ? _objectActive : _objectInactive);
        Show(OutlineRenderer, isActive ? _outlineActive : _outlineInactive);
    }

    /// <summary>Gives a renderer a sprite when both are there; code that builds the behaviour may also set the sprites directly.</summary>
    public void SetSprites(Sprite? objectActive, Sprite? objectInactive, Sprite? outlineActive = null, Sprite? outlineInactive = null) =>
        (_objectActive, _objectInactive, _outlineActive, _outlineInactive) = (objectActive, objectInactive, outlineActive, outlineInactive);

    private static void Show(SpriteRenderer? renderer, Sprite? sprite)
    {
        if (renderer is not null && sprite is not null)
        {
            renderer.Sprite = sprite;
        }
    }
}
