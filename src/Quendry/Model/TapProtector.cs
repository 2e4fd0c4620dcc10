using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// A finger-held shield: a press on the object's box puts the solid <see cref="Protector"/> under the
/// finger; it follows the finger while it stays on the box and goes away when the finger is lifted.
/// </summary>
[LevelComponent(Collider = ShapeCollider.Trigger)]
public class TapProtector : Component, IDragTarget
{
    /// <summary>The shield: an object with a box collider, hidden until pressed.</summary>
    public SceneObject? Protector;

    private readonly DragPointerEvents _pointers = new();
    private BoxCollider? _collider;
    private IScreenToWorld? _camera;

    /// <summary>Whether the shield was set up right and follows the finger.</summary>
    public bool IsReady => _camera is not null;

    public virtual void OnPointerDown(int pointerId, Vector2 screenPosition)
    {
        if (_camera is null || Protector is null)
        {
            return;
        }

        Protector.Transform.Position = _camera.ScreenToWorld(screenPosition);
        Protector.SetActive(true);
    }

    public virtual void OnDrag(int pointerId, Vector2 screenPosition)
    {
        if (_camera is null || Protector is null || _collider is null)
        {
            return;
        }

        Vector2 point = _camera.ScreenToWorld(screenPosition);
        Protector.Transform.Position = point;
        Protector.SetActive(_collider.Bounds.Contains(point));
    }

    public virtual void OnPointerUp(int pointerId, Vector2 screenPosition)
    {
        if (_camera is not null)
        {
            Protector?.SetActive(false);
        }
    }

    public virtual void OnBeginDrag(int pointerId, Vector2 screenPosition)
    {
    }

    public virtual void OnEndDrag(int pointerId, Vector2 screenPosition)
    {
    }

    protected override void OnCreate()
    {
        string prefix = MessagePrefix.Create(nameof(TapProtector));
        if (Protector is null)
        {
            Logger.Error(prefix + ": Protector must be specified");
            return;
        }

        Protector.SetActive(false);
        _collider = GetComponent<BoxCollider>();
        if (_collider is not null)
        {
            _collider.IsTrigger = true;
        }

        if (Protector.GetComponent<BoxCollider>() is not { } shield)
        {
            Logger.Error(prefix + ": Protector must have " + nameof(BoxCollider));
            return;
        }

        shield.IsTrigger = false;
        _camera = Sources.Screen;
    }

    protected override void OnUpdate() => _pointers.Update(this, this);

    protected override void OnDisable() => _pointers.Clear();
}
