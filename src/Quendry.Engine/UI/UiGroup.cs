using Quendry.Engine.Scene;

namespace Quendry.Engine.UI;

/// <summary>
/// Gates a UI subtree: its alpha multiplies into everything drawn below it, a non-interactable group
/// makes every control below it non-interactable, and a group that doesn't block raycasts lets
/// pointers pass through its subtree to what lies beneath. A non-interactable group still blocks
/// pointers, so a window that is closing doesn't let taps through to the layer under it.
/// </summary>
public class UiGroup : Component
{
    // A property, so that a settled animator that fades the group wakes on an outside change; the
    // backing field is the setting copies carry.
    [Setting]
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => SetWritten(ref _alpha, value);
    }

    public bool Interactable = true;

    public bool BlocksRaycasts = true;

    /// <summary>Stops the walk up: groups above this one don't gate it.</summary>
    public bool IgnoreParentGroups;

    /// <summary>True unless a live group on the object or above it (up to one that ignores its parents) is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        for (SceneObject? o = obj; o is not null; o = o.Parent)
        {
            if (o.GetComponent<UiGroup>() is { IsActiveAndEnabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
