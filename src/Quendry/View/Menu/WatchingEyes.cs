using Microsoft.Xna.Framework;
using Quendry.Engine.Scene;
using Quendry.Model;

namespace Quendry.View.Menu;

/// <summary>Two pupils that look at the hero: each sits <see cref="Radius"/> from its socket's centre, toward the object tagged "Player".</summary>
public class WatchingEyes : Component
{
    public const float MinDistance = 0.00001f;

    public SceneObject? EyeLeft;

    public SceneObject? EyeRight;

    /// <summary>How far a pupil moves from its socket's centre, in world units.</summary>
    public float Radius = 0.1f;

    private SceneObject? _target;

    public SceneObject? Target
    {
        get => _target;
        set => _target = value;
    }

    /// <summary>Where a pupil goes: from its socket <paramref name="socket"/> toward <paramref name="target"/> by <paramref name="radius"/>, or the socket itself when the target is on it.</summary>
    public static Vector2 PupilPosition(Vector2 socket, Vector2 target, float radius)
    {
        Vector2 d = target - socket;
        float length = d.Length();
        return length <= MinDistance ? socket : socket + (d / length * radius);
    }

    public void Look()
    {
        if (_target is null)
        {
            return;
        }

        Vector2 target = _target.Transform.Position;
        foreach (SceneObject? eye in new[] { EyeLeft, EyeRight })
        {
            if (eye?.Parent is { } socket)
            {
                eye.Transform.Position = PupilPosition(socket.Transform.Position, target, Radius);
            }
        }
    }

    protected override void OnStart()
    {
        _target ??= FindPlayer();
        Look();
    }

    protected override void OnUpdate() => Look();

    private SceneObject? FindPlayer()
    {
        var players = new List<Player>();
        World?.Scenes.FindAll(players);
        return players.Select(p => p.Owner).FirstOrDefault(o => o.CompareTag(CharacterTuning.PlayerTag));
    }
}
