/*
 * Pushes a box along a floor in a headless physics scene and compares the whole list of sound
 * calls after each phase. The constructor puts a SoundJournal in the static
 * CharacterServices.Current before it builds the scene, so the box's sound calls end up in the
 * journal. Dispose must reset that static, or later tests would still get this journal.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.CharacterSeams;
using Quendry.Services.Sound;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Sound;

/// <summary>A box on a floor: silent at rest, scraping while pushed, silent again when it halts or is lifted.</summary>
[Collection(SourcesCollection.Name)]
public sealed class DragSoundTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SoundJournal _sounds = new();
    /// <summary>
    /// Set by the scene callback in the constructor, before any test body runs.
    /// </summary>
    private Rigidbody _box = null!;

    public DragSoundTests()
    {
        CharacterServices.Current = _sounds;
        _host.LoadScene("Floor", scene =>
        {
            SceneObject floor = scene.CreateObject("Floor");
            floor.AddComponent(new BoxCollider { Size = new Vector2(40f, 1f) });
            SceneObject box = scene.CreateObject("Box");
            box.Transform.Position = new Vector2(0f, 1f);
            _box = box.AddComponent<Rigidbody>();
            box.AddComponent(new BoxCollider { Size = Vector2.One });
            box.AddComponent<Box>();
        });
    }

    public void Dispose() => CharacterServices.Reset();

    [Fact]
    public void ThePushedBoxScrapesOnlyWhileItSlidesOnTheGround()
    {
        _host.StepSeconds(1f);
        Assert.Empty(_sounds.Journal);
        // The set-up adds only a body, a collider and a Box, so the DragSound must have come along
        // with those.
        Assert.NotNull(_box.GetComponent<DragSound>());

        Push(0.5f);
        Assert.Equal(["play wood_box_move loop"], _sounds.Journal);

        // Nothing renews the speed now, so the box slows to a halt and the loop must be stopped
        // exactly once.
        _host.StepSeconds(2f);
        Assert.Equal(["play wood_box_move loop", "stop wood_box_move"], _sounds.Journal);

        Push(0.3f);
        _box.Transform.Position = new Vector2(_box.Transform.Position.X, 8f);
        // The box keeps its sideways speed of 4 in the air, so only the lost ground contact can
        // end the sound.
        _box.Velocity = new Vector2(4f, 0f);
        _host.StepSeconds(0.1f);
        Assert.Equal(["play wood_box_move loop", "stop wood_box_move", "play wood_box_move loop", "stop wood_box_move"], _sounds.Journal);
    }

    private void Push(float seconds)
    {
        for (float t = 0f; t < seconds; t += _host.FrameDelta)
        {
            // The sideways speed is set anew before each step because the floor slows the box; the
            // vertical speed is left to the physics.
            _box.Velocity = new Vector2(4f, _box.Velocity.Y);
            _host.Step();
        }
    }

    private sealed class SoundJournal : NullCharacterServices
    {
        public List<string> Journal { get; } = [];

        public override void PlaySound(string name, bool loop) => Journal.Add("play " + name + (loop ? " loop" : string.Empty));

        public override void StopSound(string name) => Journal.Add("stop " + name);
    }
}
