/*
 * Covers loading scenes through the world's scene list: when a load completes, what outlives it,
 * and what happens when the scene is unknown or its builder throws. LoadScene only files a
 * request, and the next host.Step carries it out, so the tests check before and after that step.
 * Journals collect both component hooks and scene notifications, which shows their order relative
 * to each other.
 */
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Scene;

public class SceneLoadTests
{
    /// <summary>
    /// The order of registration gives the build index: the launcher is 0 and FiveChests is 1. A
    /// scene's name is its file name without folder and extension.
    /// </summary>
    private static HeadlessHost MakeWithScenes(List<string> journal)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register(new SceneEntry("Scenes/Launcher.tmx", scene => scene.CreateObject("launcher")));
        host.World.Scenes.Register(new SceneEntry("Scenes/Levels/PrincessCastle/FiveChests.tmx", scene =>
            scene.CreateObject("level").AddComponent(new HookRecorder { Journal = journal })));
        return host;
    }

    [Fact]
    public void LoadFinishesInTheSceneStepOfTheNextFrameAndNotifies()
    {
        var journal = new List<string>();
        HeadlessHost host = MakeWithScenes(journal);
        host.World.Scenes.SceneLoaded.Add(scene => journal.Add($"loaded {scene.Name} #{scene.BuildIndex}"));

        // LoadScene returns null for a scene that isn't in the list; index 1 is registered, so the
        // result is used without a check.
        SceneLoadOperation operation = host.World.Scenes.LoadScene(1)!;
        Assert.False(operation.IsDone);
        host.Step();

        Assert.True(operation.IsDone);
        Assert.Equal("FiveChests", host.World.Scenes.ActiveScene.Name);
        Assert.Equal("Scenes/Levels/PrincessCastle/FiveChests.tmx", host.World.Scenes.ActiveScene.Path);
        // Listeners hear of the scene after its objects were created and enabled but before their
        // first Start, so they can still prepare them.
        Assert.Equal(["level.Create", "level.Enable", "loaded FiveChests #1", "level.Start", "level.Update"], journal);
    }

    [Fact]
    public void KeptObjectsSurviveTheLoadAndTheRestIsDestroyed()
    {
        var journal = new List<string>();
        HeadlessHost host = MakeWithScenes(journal);
        SceneObject controller = host.Create("controller");
        SceneObject child = new("sound");
        child.SetParent(controller);
        var childRecorder = child.AddComponent(new HookRecorder { Journal = journal });
        SceneObject doomed = host.Create("doomed");
        doomed.AddComponent(new HookRecorder { Journal = journal });
        // Only the child is named, yet its parent survives too: the whole tree moves to the kept
        // scene.
        host.World.Scenes.KeepAcrossLoads(child);
        // Gets the first hooks of both recorders over with, so that the cleared journal shows just
        // what the load causes.
        host.Step();
        journal.Clear();

        host.World.Scenes.LoadScene("Launcher");
        host.Step();

        Assert.False(controller.IsDestroyed);
        Assert.Same(host.World.Scenes.KeptScene, controller.Scene);
        Assert.True(doomed.IsDestroyed);
        // The old scene is torn down before the frame's steps and updates, so doomed gets neither.
        // The kept object carries on without a second Create or Start.
        Assert.Equal(["doomed.Disable", "doomed.Destroy", "sound.Step", "sound.Update"], journal);
        Assert.Same(childRecorder, host.World.Scenes.FindFirst<HookRecorder>());
        Assert.NotNull(host.World.Scenes.ActiveScene.Find("launcher"));
    }

    [Fact]
    public void UnknownScenesAreLoggedAndNothingChanges()
    {
        HeadlessHost host = MakeWithScenes([]);
        using Log.LogCapture log = Log.Logger.Capture();
        Assert.Null(host.World.Scenes.LoadScene(7));
        Assert.Null(host.World.Scenes.LoadScene("Nowhere"));
        // A frame passes to show that the refused requests left nothing behind to be carried out
        // later.
        host.Step();
        Assert.Equal(["Scene with build index 7 is not in the scene list", "Scene 'Nowhere' is not in the scene list"], log.Messages(Log.LogLevel.Error));
        Assert.Equal("Untitled", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ASceneThatFailsToBuildIsLeftEmptyAndItsFailureIsAnnouncedBeforeTheLoad()
    {
        var host = new HeadlessHost();
        // Adds an object before it throws, so the test can tell whether a half-built scene is
        // cleared.
        host.World.Scenes.Register(new SceneEntry("Scenes/Levels/Broken.tmx", scene =>
        {
            scene.CreateObject("half");
            throw new InvalidOperationException("no such tile");
        }));
        var journal = new List<string>();
        host.World.Scenes.SceneBuildFailed.Add((scene, e) => journal.Add($"failed {scene.Name} {scene.RootObjects.Count} {e.Message}"));
        host.World.Scenes.SceneLoaded.Add(scene => journal.Add($"loaded {scene.Name} {scene.RootObjects.Count}"));
        using Log.LogCapture log = Log.Logger.Capture();

        host.World.Scenes.LoadScene(0);
        host.Step();

        // The count of 0 in both entries shows that the object made before the failure is already
        // gone. The load is still announced, so those who wait for SceneLoaded are not left
        // hanging.
        Assert.Equal(["failed Broken 0 no such tile", "loaded Broken 0"], journal);
        Assert.Contains(log.Entries, e => e.Message.StartsWith("Scene 'Scenes/Levels/Broken.tmx' could not be built: no such tile", StringComparison.Ordinal));
    }

    [Fact]
    public void FindingComponentsByTypeSkipsInactiveUnlessAsked()
    {
        HeadlessHost host = MakeWithScenes([]);
        SceneObject a = host.Create("a");
        a.AddComponent<LinkedProbe>();
        SceneObject b = host.Create("b");
        b.AddComponent<LinkedProbe>();
        // The object stays in the scene while switched off, so the first search finds one probe
        // and the second finds two.
        b.SetActive(false);

        var active = new List<LinkedProbe>();
        host.World.Scenes.FindAll(active);
        var all = new List<LinkedProbe>();
        host.World.Scenes.FindAll(all, includeInactive: true);
        Assert.Single(active);
        Assert.Equal(2, all.Count);
    }
}
