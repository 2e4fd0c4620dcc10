using System.Collections;
using Microsoft.Xna.Framework;
using Quendry.Engine.Rendering;
using Quendry.Engine.Routines;
using Quendry.Engine.Scene;

namespace Quendry.Model.Behaviours;

/// <summary>
/// What is left where a pickup was collected: its sprites rise and fade out over <see cref="Duration"/>
/// seconds of game time, then the object goes. Fading is relative to each sprite's alpha at the start,
/// so a faded effect (a pickup collected before) stays fainter all the way.
/// </summary>
public class CollectEffect : Component
{
    /// <summary>Seconds from the pickup to the effect's end.</summary>
    public float Duration = 0.8f;

    /// <summary>Units the effect rises while it fades.</summary>
    public float Rise = 1.25f;

    private readonly List<(SpriteRenderer Renderer, float Alpha)> _sprites = [];
    private Vector2 _start;
    private float _elapsed;

    protected override void OnStart()
    {
        _start = Transform.LocalPosition;
        foreach (SpriteRenderer renderer in Owner.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            _sprites.Add((renderer, renderer.Color.A / 255f));
        }

        StartRoutine(End());
    }

    protected override void OnUpdate()
    {
        _elapsed += LiveWorld.Time.DeltaTime;
        float t = Duration <= 0f ? 1f : Math.Clamp(_elapsed / Duration, 0f, 1f);
        // Quick at first, easing out, so the pickup reads as snapped up.
        float eased = 1f - ((1f - t) * (1f - t));
        Transform.LocalPosition = _start + new Vector2(0f, Rise * eased);
        foreach ((SpriteRenderer renderer, float alpha) in _sprites)
        {
            Color c = renderer.Color;
            renderer.Color = new Color(c.R, c.G, c.B, (byte)MathF.Round(255f * alpha * (1f - t)));
        }
    }

    private IEnumerator End()
    {
        yield return Wait.Seconds(Duration);
        Owner.Destroy();
    }
}
