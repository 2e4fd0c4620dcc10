using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Rendering;

namespace Quendry.Model.Behaviours;

/// <summary>Tints a sprite when the trigger becomes Active (a torch that burns green once its lever is pulled); going Inactive leaves the colour. The initial value counts as a change.</summary>
[LevelComponent]
public class ColorSetter : BehaviourByTrigger
{
    /// <summary>The sprite tinted; the object's own when not set.</summary>
    public SpriteRenderer? SpriteRenderer;

    public Color Color = Color.White;

    protected override void OnCreate()
    {
        SpriteRenderer ??= Owner.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (SpriteRenderer is null)
        {
            Logger.Error("ColorSetter: Undefined " + nameof(Engine.Rendering.SpriteRenderer));
        }

        base.OnCreate();
    }

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (isActive && SpriteRenderer is not null)
        {
            SpriteRenderer.Color = Color;
        }
    }
}
