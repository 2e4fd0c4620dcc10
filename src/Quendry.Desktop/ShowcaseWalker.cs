using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Quendry.Engine.Animation;
using Quendry.Engine.Input;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Desktop;

/// <summary>
/// The showcase's test hero: the arrow keys run and Up jumps, as in the levels. It moves its kinematic body itself
/// and stands on the top of <see cref="Ground"/>, so that it needs no physics simulation.
/// </summary>
internal sealed class ShowcaseWalker : Component
{
    public const float RunSpeed = 4.6f;

    public const float JumpHeight = 2.5f;

    public const float Gravity = 25f;

    public BoxCollider? Ground;

    public float MinX = 0.5f;

    public float MaxX = 19.5f;

    private float _verticalSpeed;
    private bool _grounded = true;

    public static float JumpSpeed => MathF.Sqrt(2f * Gravity * JumpHeight);

    protected override void OnUpdate()
    {
        InputState input = LiveWorld.Input;
        float dt = LiveWorld.Time.FrameDeltaTime;
        int direction = (input.IsKeyDown(Keys.Right) ? 1 : 0) - (input.IsKeyDown(Keys.Left) ? 1 : 0);
        if (_grounded && input.WasPressed(Keys.Up))
        {
            _verticalSpeed = JumpSpeed;
            _grounded = false;
        }

        Vector2 position = Transform.Position;
        position.X = Math.Clamp(position.X + (direction * RunSpeed * dt), MinX, MaxX);
        _verticalSpeed -= Gravity * dt;
        position.Y += _verticalSpeed * dt;
        float floor = Ground?.Bounds.Max.Y ?? 0f;
        if (position.Y <= floor)
        {
            position.Y = floor;
            _verticalSpeed = 0f;
            _grounded = true;
        }

        // Placed directly: the body follows the transform before the next step, exact at any frame rate.
        Transform.Position = position;

        if (direction != 0 && GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.FlipX = direction < 0;
        }

        if (GetComponent<Animator>() is { Controller: not null } animator)
        {
            animator.SetFloat("Speed", MathF.Abs(direction * RunSpeed));
            animator.SetFloat("VerticalSpeed", _grounded ? 0f : _verticalSpeed);
            animator.SetBool("Grounded", _grounded);
        }
    }
}
