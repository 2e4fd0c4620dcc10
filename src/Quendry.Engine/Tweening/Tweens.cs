using System.Runtime.CompilerServices;
using Microsoft.Xna.Framework;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tweening;

/// <summary>
/// The tweening facility of a world: move a position (world or local) or a rotation to a target over a
/// duration with an easing curve, shake a position, stop an object's tweens. Tweens advance in the
/// frame hook, in game time (stopped by a time scale of 0) unless made unscaled; the shake's random
/// path comes from a seeded source, so runs repeat. Advancing allocates nothing.
/// </summary>
public sealed class Tweens
{
    private static readonly ConditionalWeakTable<GameWorld, Tweens> PerWorld = [];

    private readonly List<Tween> _tweens = [];
    private readonly GameWorld _world;
    private TweenRunner? _runner;

    private Tweens(GameWorld world) => _world = world;

    /// <summary>Seeds the shakes' random source.</summary>
    public SeededRandom Random { get; } = new(1);

    public int ActiveCount => _tweens.Count;

    public static Tweens Of(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return PerWorld.GetValue(world, static w => new Tweens(w));
    }

    public static Tween Move(Transform target, Vector2 to, float duration, Ease ease = Ease.OutQuad) => For(target).MoveTo(target, to, duration, ease);

    public static Tween MoveLocal(Transform target, Vector2 to, float duration, Ease ease = Ease.OutQuad) => For(target).MoveLocalTo(target, to, duration, ease);

    public static Tween Rotate(Transform target, float toDegrees, float duration, Ease ease = Ease.OutQuad) => For(target).RotateTo(target, toDegrees, duration, ease);

    /// <summary>Shakes the local position around where it is and puts it back there exactly.</summary>
    /// <param name="strength">Largest offset in world units.</param>
    /// <param name="vibration">Changes of direction per second.</param>
    /// <param name="randomness">How far (degrees, 0..180) each new direction may turn from the opposite of the last.</param>
    /// <param name="fadeOut">Offsets shrink towards the end.</param>
    public static Tween Shake(Transform target, float duration, float strength = 0.5f, int vibration = 10, float randomness = 90f, bool fadeOut = true) =>
        For(target).ShakePosition(target, duration, strength, vibration, randomness, fadeOut);

    /// <summary>Stops every tween of the object; with <paramref name="complete"/> they first jump to their ends and run their callbacks. Returns how many.</summary>
    public static int Kill(SceneObject target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.World is { } world ? Of(world).KillTweensOf(target.Transform, complete) : 0;
    }

    public Tween MoveTo(Transform target, Vector2 to, float duration, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(TweenKind.Move, target, duration) { StartVector = target.Position, EndVector = to }.SetEase(ease));
    }

    public Tween MoveLocalTo(Transform target, Vector2 to, float duration, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(TweenKind.MoveLocal, target, duration) { StartVector = target.LocalPosition, EndVector = to }.SetEase(ease));
    }

    public Tween RotateTo(Transform target, float toDegrees, float duration, Ease ease = Ease.OutQuad)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Add(new Tween(TweenKind.Rotate, target, duration) { StartAngle = target.Rotation, EndAngle = toDegrees }.SetEase(ease));
    }

    public Tween ShakePosition(Transform target, float duration, float strength = 0.5f, int vibration = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        int segments = Math.Max(2, (int)MathF.Round(vibration * duration));
        var points = new Vector2[segments - 1];
        float angle = Random.Range(0f, 360f);
        randomness = Math.Clamp(randomness, 0f, 180f);
        for (int i = 0; i < points.Length; i++)
        {
            float fade = fadeOut ? 1f - (i / (float)segments) : 1f;
            float r = MathHelper.ToRadians(angle);
            points[i] = new Vector2(MathF.Cos(r), MathF.Sin(r)) * strength * fade;
            angle += 180f + Random.Range(-randomness, randomness);
        }

        var tween = new Tween(TweenKind.Shake, target, duration) { StartVector = target.LocalPosition }.SetEase(Ease.Linear);
        tween.SetShakePoints(points);
        return Add(tween);
    }

    public int KillTweensOf(Transform target, bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            Tween tween = _tweens[i];
            if (tween.IsActive && tween.Target == target)
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    public bool IsTweening(Transform target)
    {
        foreach (Tween tween in _tweens)
        {
            if (tween.IsActive && tween.Target == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Moves every tween on; the frame hook of the hidden runner calls it.</summary>
    public void Advance(float scaledDelta, float unscaledDelta)
    {
        // Tweens made by completion callbacks start moving from the next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            _tweens[i].Advance(scaledDelta, unscaledDelta);
        }

        _tweens.RemoveAll(static t => !t.IsActive);
    }

    private static Tweens For(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        GameWorld world = target.Owner.World ?? GameWorld.Current ?? throw new InvalidOperationException($"{target.Owner.Name} is not in a world; tweens need one.");
        return Of(world);
    }

    private Tween Add(Tween tween)
    {
        EnsureRunner();
        _tweens.Add(tween);
        return tween;
    }

    private void EnsureRunner()
    {
        if (_runner is { IsDestroyed: false })
        {
            return;
        }

        SceneObject holder = _world.Scenes.KeptScene.Add(new SceneObject("[Tweens]"));
        _runner = holder.AddComponent<TweenRunner>();
        _runner.Tweens = this;
    }
}
