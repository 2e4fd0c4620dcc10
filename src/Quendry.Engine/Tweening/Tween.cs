using Microsoft.Xna.Framework;
using Quendry.Engine.Events;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tweening;

/// <summary>
/// One running tween, made by <see cref="Tweens"/>. Settings may be chained right after making it:
/// <c>Tweens.Move(t, to, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>.
/// </summary>
public sealed class Tween
{
    private Vector2[] _shakePoints = [];

    internal Tween(TweenKind kind, Transform target, float duration)
    {
        Kind = kind;
        Target = target;
        Duration = Math.Max(0f, duration);
    }

    public TweenKind Kind { get; }

    public Transform Target { get; }

    public float Duration { get; }

    public float Elapsed { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Runs in real time, ignoring the time scale.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive { get; private set; } = true;

    public CallbackList Completed { get; } = new(nameof(Tween));

    internal Vector2 StartVector { get; set; }

    internal Vector2 EndVector { get; set; }

    internal float StartAngle { get; set; }

    internal float EndAngle { get; set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Adds a callback run once when the tween reaches its end (or is killed with completion).</summary>
    public Tween OnComplete(Action callback)
    {
        Completed.Add(callback);
        return this;
    }

    /// <summary>Stops the tween where it is, or first jumps to its end values and runs its callbacks.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive)
        {
            return;
        }

        if (complete)
        {
            Finish();
        }
        else
        {
            IsActive = false;
        }
    }

    internal void SetShakePoints(Vector2[] points) => _shakePoints = points;

    /// <summary>Moves the tween on; false once it is over.</summary>
    internal bool Advance(float scaledDelta, float unscaledDelta)
    {
        if (!IsActive)
        {
            return false;
        }

        if (Target.Owner.IsDestroyed)
        {
            IsActive = false;
            return false;
        }

        Elapsed += IsUnscaled ? unscaledDelta : scaledDelta;
        if (Elapsed >= Duration)
        {
            Finish();
            return false;
        }

        ApplyAt(Elapsed / Duration);
        return true;
    }

    private void Finish()
    {
        Elapsed = Duration;
        IsActive = false;
        if (!Target.Owner.IsDestroyed)
        {
            ApplyAt(1f);
        }

        Completed.SafeInvoke();
    }

    private void ApplyAt(float progress)
    {
        switch (Kind)
        {
            case TweenKind.Move:
                Target.Position = progress >= 1f ? EndVector : Vector2.Lerp(StartVector, EndVector, Easing.Evaluate(Ease, progress));
                break;
            case TweenKind.MoveLocal:
                Target.LocalPosition = progress >= 1f ? EndVector : Vector2.Lerp(StartVector, EndVector, Easing.Evaluate(Ease, progress));
                break;
            case TweenKind.Rotate:
                Target.Rotation = progress >= 1f ? EndAngle : MathHelper.Lerp(StartAngle, EndAngle, Easing.Evaluate(Ease, progress));
                break;
            default:
                Target.LocalPosition = progress >= 1f ? StartVector : StartVector + ShakeOffset(progress);
                break;
        }
    }

    /// <summary>The shake path: from rest through the random points and back to rest, linearly between them.</summary>
    private Vector2 ShakeOffset(float progress)
    {
        int segments = _shakePoints.Length + 1;
        float s = progress * segments;
        int k = Math.Min((int)s, segments - 1);
        Vector2 a = k == 0 ? Vector2.Zero : _shakePoints[k - 1];
        Vector2 b = k == segments - 1 ? Vector2.Zero : _shakePoints[k];
        return Vector2.Lerp(a, b, s - k);
    }
}
