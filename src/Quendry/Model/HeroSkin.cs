using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Model;

/// <summary>The root of a skin's view under the hero: sprites, the walking dust and the hand.</summary>
public class HeroSkin : Component
{
    /// <summary>The node under which the hero's held item is shown.</summary>
    public SceneObject? ActiveInventoryItemContainer;

    /// <summary>The skin's particle effect (walking and landing dust); best on a child of its own.</summary>
    public ParticleSystem? ParticleSystem;

    private readonly List<SpriteRenderer> _renderers = [];

    /// <summary>Hides (true) or shows every sprite of the view, and unless told otherwise the dust with it.</summary>
    public virtual void SetInvisibility(bool value, bool ignoreParticles)
    {
        Owner.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (SpriteRenderer renderer in _renderers)
        {
            renderer.Enabled = !value;
        }

        _renderers.Clear();
        if (!ignoreParticles && ParticleSystem is not null)
        {
            ParticleSystem.Owner.SetActive(!value);
        }
    }
}
