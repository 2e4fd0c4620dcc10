using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Engine.Log;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model.Signals;
using Quendry.Other;

namespace Quendry.Model;

/// <summary>
/// A piece moved by the device's volume keys: it stands at the share of the way from where the scene
/// has it to <see cref="MaxVolumePosition"/> that the system volume gives (silent at the start, full at the end).
/// </summary>
[LevelComponent(Collider = ShapeCollider.Solid, HasBody = true, Body = BodyType.Kinematic)]
public class VolumeIntervalMover : Component
{
    /// <summary>Where the piece stands at full volume.</summary>
    public SceneObject? MaxVolumePosition;

    private Vector2 _minPosition;
    private Vector2 _maxPosition;
    private float _volume;
    private IDeviceSignals? _device;

    /// <summary>The volume the piece follows, 0 to 1.</summary>
    public float Volume => _volume;

    protected override void OnCreate()
    {
        if (MaxVolumePosition is null)
        {
            Logger.Warning(MessagePrefix.Create(nameof(VolumeIntervalMover)) + ": Unspecified MaxVolumePosition " + Description);
            return;
        }

        _minPosition = Transform.Position;
        _maxPosition = MaxVolumePosition.Transform.Position;
        _device = Sources.Device;
        _volume = _device.GetSystemVolume();
        Place();
        _device.SystemVolumeChangedEvent.Add(OnSystemVolumeChanged);
    }

    protected override void OnDestroy() => _device?.SystemVolumeChangedEvent.Remove(OnSystemVolumeChanged);

    protected virtual void OnSystemVolumeChanged(float change)
    {
        _volume = Math.Clamp(_volume + change, 0f, 1f);
        Place();
    }

    private void Place() => Transform.Position = _minPosition + ((_maxPosition - _minPosition) * Math.Clamp(_volume, 0f, 1f));
}
