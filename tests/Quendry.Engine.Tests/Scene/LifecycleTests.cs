/*
 * Pins down the order in which objects and components receive their hooks. HookRecorders write
 * into one journal per test, which is compared as a whole, so an extra, missing or misplaced call
 * fails. Create and Enable come as soon as an object is active in a scene, Start waits for the
 * next frame, and physics steps run before updates.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Scene;

public class LifecycleTests
{
    // One frame of 0.02 s owes exactly one physics step, which keeps the journals short.
    private const float OneStepPerFrame = 0.02f;

    /// <summary>
    /// The journal is set before the component is attached, because attaching to an object in a
    /// running scene calls Create and Enable at once; set later, it would miss both.
    /// </summary>
    private static HookRecorder Record(SceneObject obj, List<string> journal)
    {
        var recorder = new HookRecorder { Journal = journal };
        obj.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void LoadedSceneCreatesEveryActiveObjectBeforeAnyStart()
    {
        var host = new HeadlessHost(OneStepPerFrame);
        var journal = new List<string>();
        host.LoadScene("Scenes/Test.tmx", scene =>
        {
            Record(scene.CreateObject("a"), journal);
            var b = scene.CreateObject("b");
            Record(b, journal);
            var hidden = new SceneObject("hidden");
            // Switched off before it joins b, so it is at no time active in the scene and leaves
            // no entry.
            hidden.SetActive(false);
            hidden.SetParent(b);
            Record(hidden, journal);
        });

        Assert.Equal(["a.Create", "a.Enable", "b.Create", "b.Enable"], journal);
        host.Step();
        // Each phase walks all objects before the next one begins: both starts, then both steps,
        // then both updates.
        Assert.Equal(["a.Create", "a.Enable", "b.Create", "b.Enable", "a.Start", "b.Start", "a.Step", "b.Step", "a.Update", "b.Update"], journal);
    }

    [Fact]
    public void InactiveObjectIsCreatedAndStartedWhenFirstActivated()
    {
        var host = new HeadlessHost(OneStepPerFrame);
        var journal = new List<string>();
        var hidden = new SceneObject("hidden");
        hidden.SetActive(false);
        Record(hidden, journal);
        host.World.Scenes.ActiveScene.Add(hidden);
        host.Step(3);
        Assert.Empty(journal);

        hidden.SetActive(true);
        Assert.Equal(["hidden.Create", "hidden.Enable"], journal);
        // Going off and on again before the first frame repeats Disable and Enable but not Create,
        // and Start still comes once.
        hidden.SetActive(false);
        hidden.SetActive(true);
        host.Step();
        Assert.Equal(["hidden.Create", "hidden.Enable", "hidden.Disable", "hidden.Enable", "hidden.Start", "hidden.Step", "hidden.Update"], journal);
    }

    [Fact]
    public void ObjectMadeInsideAFrameHookStartsBeforeItsFirstHookAndJoinsNextWalk()
    {
        var host = new HeadlessHost(OneStepPerFrame);
        var journal = new List<string>();
        var spawner = Record(host.Create("spawner"), journal);
        bool spawned = false;
        spawner.OnUpdateAction = self =>
        {
            // Without the flag a second child would be made in the second frame and its entries
            // would follow the expected ones.
            if (!spawned)
            {
                spawned = true;
                Record(host.Create("child"), journal);
            }
        };

        host.Step();
        Assert.Equal(["spawner.Create", "spawner.Enable", "spawner.Start", "spawner.Step", "spawner.Update", "child.Create", "child.Enable"], journal);
        journal.Clear();
        host.Step();
        // The child missed the update walk in which it was made. Its Start now comes ahead of the
        // whole frame, even before the older spawner's step.
        Assert.Equal(["child.Start", "spawner.Step", "child.Step", "spawner.Update", "child.Update"], journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var host = new HeadlessHost(OneStepPerFrame);
        var journal = new List<string>();
        var victim = Record(host.Create("victim"), journal);
        var killer = Record(host.Create("killer"), journal);
        // The victim has already had its Update when this runs. Its Disable and Destroy still come
        // behind the killer's Update, because Destroy only marks the object until the frame ends.
        killer.OnUpdateAction = _ => victim.Owner.Destroy();
        host.Step();

        Assert.Equal(
            ["victim.Create", "victim.Enable", "killer.Create", "killer.Enable", "victim.Start", "killer.Start",
             "victim.Step", "killer.Step", "victim.Update", "killer.Update", "victim.Disable", "victim.Destroy"],
            journal);
        Assert.True(victim.Owner.IsDestroyed);
        Assert.DoesNotContain(victim.Owner, host.World.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void DisabledComponentIsCreatedButNotStartedUntilEnabled()
    {
        var host = new HeadlessHost(OneStepPerFrame);
        var journal = new List<string>();
        var obj = new SceneObject("obj");
        var recorder = Record(obj, journal);
        // Disabled before the object enters the scene, so it gets Create but neither Enable nor
        // Start; both are made up for once it is enabled.
        recorder.Enabled = false;
        host.World.Scenes.ActiveScene.Add(obj);
        host.Step();
        Assert.Equal(["obj.Create"], journal);

        recorder.Enabled = true;
        host.Step();
        Assert.Equal(["obj.Create", "obj.Enable", "obj.Start", "obj.Step", "obj.Update"], journal);
    }
}
