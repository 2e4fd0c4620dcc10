using Microsoft.Xna.Framework;

namespace Quendry.Engine.Scene;

/// <summary>
/// Placement of a scene object: local position, rotation about z (degrees, counter-clockwise, y up)
/// and scale relative to the parent; world values are derived lazily and cached until a change.
/// </summary>
public sealed class Transform
{
    private Vector2 _localPosition;
    private float _localRotation;
    private Vector2 _localScale = Vector2.One;
    private Matrix _world = Matrix.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }

    /// <summary>Counts every change, so that listeners (physics bodies) can notice moves cheaply.</summary>
    public int Version { get; private set; }

    public Vector2 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (Owner.TransformSleepers > 0 && _localPosition != value)
            {
                Owner.WakeSleepers();
            }

            _localPosition = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about z in degrees relative to the parent.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set
        {
            if (Owner.TransformSleepers > 0 && _localRotation != value)
            {
                Owner.WakeSleepers();
            }

            _localRotation = value;
            MarkDirty();
        }
    }

    public Vector2 LocalScale
    {
        get => _localScale;
        set
        {
            if (Owner.TransformSleepers > 0 && _localScale != value)
            {
                Owner.WakeSleepers();
            }

            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position; setting it keeps the parent where it is.</summary>
    public Vector2 Position
    {
        get
        {
            Matrix m = WorldMatrix;
            return new Vector2(m.M41, m.M42);
        }
        set => LocalPosition = ParentTransform is { } p ? p.InverseTransformPoint(value) : value;
    }

    /// <summary>World rotation in degrees.</summary>
    public float Rotation
    {
        get => ParentTransform is { } p ? p.Rotation + _localRotation : _localRotation;
        set => LocalRotation = ParentTransform is { } p ? value - p.Rotation : value;
    }

    /// <summary>The product of the scales up the hierarchy (exact when no parent is rotated with uneven scale).</summary>
    public Vector2 LossyScale => ParentTransform is { } p ? p.LossyScale * _localScale : _localScale;

    /// <summary>Local to world, as a matrix acting on row vectors (MonoGame's convention).</summary>
    public Matrix WorldMatrix
    {
        get
        {
            if (_dirty)
            {
                Matrix local = Matrix.CreateScale(_localScale.X, _localScale.Y, 1f)
                    * Matrix.CreateRotationZ(MathHelper.ToRadians(_localRotation))
                    * Matrix.CreateTranslation(_localPosition.X, _localPosition.Y, 0f);
                _world = ParentTransform is { } p ? local * p.WorldMatrix : local;
                _dirty = false;
            }

            return _world;
        }
    }

    /// <summary>The direction of the local x axis in world space.</summary>
    public Vector2 Right
    {
        get
        {
            float r = MathHelper.ToRadians(Rotation);
            return new Vector2(MathF.Cos(r), MathF.Sin(r));
        }
    }

    public Vector2 Up
    {
        get
        {
            float r = MathHelper.ToRadians(Rotation);
            return new Vector2(-MathF.Sin(r), MathF.Cos(r));
        }
    }

    private Transform? ParentTransform => Owner.Parent?.Transform;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world) => Vector2.Transform(world, Matrix.Invert(WorldMatrix));

    public void Translate(Vector2 delta) => Position += delta;

    public override string ToString() => $"{Owner.Name} at {Position}";

    internal void MarkDirty()
    {
        _dirty = true;
        Version++;
        if (Owner.PoseWatchers > 0)
        {
            Owner.QueueColliderSync();
        }

        if (Owner.BoundsWatchers > 0)
        {
            Owner.QueueRendererRefile();
        }
        IReadOnlyList<SceneObject> children = Owner.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }

    internal void CopyFrom(Transform other)
    {
        if (Owner.TransformSleepers > 0)
        {
            Owner.WakeSleepers();
        }

        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }
}
