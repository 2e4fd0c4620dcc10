using Microsoft.Xna.Framework;
using Quendry.Engine.Content;

namespace Quendry.Model.Behaviours;

/// <summary>
/// Grows or shrinks the active character to <see cref="Scale"/> over a second of physics steps when its
/// trigger becomes Active, keeping the way it faces (and an upside-down character upside down); it keeps the size afterwards. An activation while it
/// is still scaling is ignored.
/// </summary>
[LevelComponent]
public class PlayerScaler : BehaviourByTrigger
{
    public float Scale = 1f;

    private Player? _player;
    private float _duration = 1f;
    private bool _isAnimate;
    private float _initScale;
    private double _animationStartTime;

    public bool IsAnimating => _isAnimate;

    protected override void OnTriggerInited(bool isActive)
    {
        StopListeningToInit();
        OnTriggerStateChanged(isActive);
    }

    protected override void OnTriggerStateChanged(bool isActive)
    {
        if (!isActive || _isAnimate || ActiveCharacter.Current is not { } player)
        {
            return;
        }

        _player = player;
        _animationStartTime = LiveWorld.Time.Time;
        _initScale = MathF.Abs(player.Transform.LocalScale.X);
        _isAnimate = true;
    }

    protected override void OnPhysicsStep()
    {
        if (!_isAnimate || _player is null)
        {
            return;
        }

        float elapsed = (float)(LiveWorld.Time.Time - _animationStartTime);
        float t = Math.Clamp(elapsed / _duration, 0f, 1f);
        float s = _initScale + ((Scale - _initScale) * t);
        Vector2 current = _player.Transform.LocalScale;
        _player.Transform.LocalScale = new Vector2(current.X < 0f ? -s : s, current.Y < 0f ? -s : s);
        if (t >= 1f)
        {
            _isAnimate = false;
        }
    }
}
