/*
 * Compares two copies of one scene frame by frame, where the only intended difference is whether
 * the animator may leave the frame loop. A Scenario builds the scene, and its Record turns what
 * can be seen into one line of text, so a single string comparison covers state, time, sprite,
 * tint, transforms, UI and events. A cause is looked up by name, stored in both scenarios and run
 * once by Poke, which is called either from Step or from the Poker component. A cause may leave a
 * second action in Later, which the test runs halfway through the watched frames.
 */
using System.Globalization;
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.Engine.Tests.Animation;

/// <summary>
/// An animator at rest leaves the frame loop, and whatever wakes it, it goes on exactly as one that
/// never rested: the same values seen by others each frame, the same state and time, the same events
/// and transitions. Each case runs side by side with a twin whose machine can never rest (one more
/// transition waiting on an exit time it never reaches), the cause applied between frames or by a
/// component called before or after the animator in the frame. A looping clip of frames alone rests
/// between the frames that show another picture.
/// </summary>
public class AnimatorSettleTests
{
    /// <summary>
    /// This is not valid JSON until the Scenario constructor has replaced TWIN. "Show" is the
    /// default state: its clip and curves all end at 0.5 s, with events at 0.25 s and 0.5 s, after
    /// which nothing changes until a parameter does. The constructor also finds the "Level"
    /// parameter and the "Loop" state by their exact text, so an edit to either line must be made
    /// there too.
    /// </summary>
    private const string MachineJson =
        """
        {
          "parameters": [
            { "name": "Go", "type": "trigger" },
            { "name": "Back", "type": "bool" },
            { "name": "Level", "type": "float" }
          ],
          "states": [
            { "name": "Show", "sheet": "Hero/Default", "clip": "hDefault_Die",
              "curves": [ { "property": "position.x", "path": "Arm", "keys": [[0, 0], [0.5, 3]] },
                          { "property": "color.g", "keys": [[0, 1], [0.5, 0.5]] },
                          { "property": "ui.alpha", "path": "Panel", "keys": [[0, 1], [0.5, 0.25]] },
                          { "property": "ui.position.y", "path": "Panel", "keys": [[0, 0], [0.5, 8]] },
                          { "property": "ui.scale", "path": "Panel", "keys": [[0, 1], [0.5, 2]] } ] },
            { "name": "Still", "sheet": "Hero/Default", "clip": "jump" },
            { "name": "Loop", "sheet": "Hero/Default", "clip": "idle" }
          ],
          "transitions": [
            { "from": "*", "to": "Loop", "conditions": [ { "parameter": "Level", "mode": "greater", "value": 5 } ] },
            { "from": "Show", "to": "Still", "conditions": [ { "parameter": "Go", "mode": "if" } ] },
            { "from": "Still", "to": "Show", "exitTime": 1, "conditions": [ { "parameter": "Back", "mode": "if" } ] }
            TWIN
          ]
        }
        """;

    /// <summary>
    /// The leading comma continues the transitions list, so the text fits only after the last
    /// entry. Neither condition for leaving is met: the exit time is a million clip lengths away
    /// and no cause sets the "Never" trigger.
    /// </summary>
    private const string TwinTransition = """, { "from": "*", "to": "Never", "exitTime": 1000000, "conditions": [ { "parameter": "Never", "mode": "if" } ] }""";

    /// <summary>
    /// One second at 1/60 s a frame, twice the 0.5 s that "Show" needs to play out, so the animator
    /// has settled well before the cause comes.
    /// </summary>
    private const int RestFrames = 60;

    /// <summary>
    /// The cause runs at frame 0 and Later at frame 40, which leaves 40 frames to watch after each.
    /// </summary>
    private const int WatchedFrames = 80;

    /// <summary>
    /// The theory data hold only the cause's key and the timing, which keeps the test names
    /// readable; the action itself is looked up in Causes inside the test.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (string cause in Causes.Keys)
        {
            foreach (string when in new[] { "between frames", "earlier in the frame", "later in the frame" })
            {
                data.Add(cause, when);
            }
        }

        return data;
    }

    /// <summary>
    /// Each action takes the scenario as its argument and captures nothing, so the same delegate
    /// can be applied to the resting scene and to its twin.
    /// </summary>
    private static readonly Dictionary<string, Action<Scenario>> Causes = new()
    {
        ["trigger"] = static s => s.Animator.SetTrigger("Go"),
        ["trigger, then bool back"] = static s =>
        {
            s.Animator.SetTrigger("Go");
            // "Go" leads to "Still", whose clip lasts 60 frames. "Back" is set at frame 40, before
            // the exit time of 1, so the return to "Show" must wait for about 20 more frames and
            // still falls inside the 80 that are watched.
            s.Later = static l => l.Animator.SetBool("Back", true);
        },
        ["float"] = static s => s.Animator.SetFloat("Level", 6f),
        ["float, then time scale"] = static s =>
        {
            // 6 passes the threshold of 5, so the any-state transition enters "Loop", and the time
            // scale then changes while the loop is running.
            s.Animator.SetFloat("Level", 6f);
            s.Later = static l => l.Host.World.Time.TimeScale = 0.5f;
        },
        ["float, then sprite written"] = static s =>
        {
            s.Animator.SetFloat("Level", 6f);
            s.Later = static l => l.Owner.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(AnimatorFixture.Sheet, 5);
        },
        ["same float value"] = static s => s.Animator.SetFloat("Level", 0f),
        ["reset trigger"] = static s => s.Animator.ResetTrigger("Go"),
        ["play"] = static s => s.Animator.Play("Still"),
        ["play at the middle"] = static s => s.Animator.Play("Show", 0.5f),
        ["play a loop far on, where additions round"] = static s => s.Animator.Play("Loop", 600000f),
        ["rebind"] = static s => s.Animator.Rebind(),
        ["controller"] = static s => s.Animator.Controller = s.Animator.Controller,
        ["slower"] = static s => s.Animator.Speed = 0.5f,
        ["backwards"] = static s => s.Animator.Speed = -1f,
        ["stopped"] = static s => s.Animator.Speed = 0f,
        ["real time"] = static s => s.Animator.UseUnscaledTime = true,
        ["frame delta, then time scale"] = static s =>
        {
            s.Host.FrameDelta = 1f / 30f;
            s.Later = static l => l.Host.World.Time.TimeScale = 0.25f;
        },
        ["float, then frame delta"] = static s =>
        {
            s.Animator.SetFloat("Level", 6f);
            s.Later = static l => l.Host.FrameDelta = 1f / 45f;
        },
        ["disabled and enabled"] = static s =>
        {
            s.Animator.Enabled = false;
            // The second action is not run by the owner or its animator but by Step or by a Poker
            // on an object of its own, so it arrives even while they are switched off.
            s.Later = static l => l.Animator.Enabled = true;
        },
        ["object switched off and on"] = static s =>
        {
            s.Owner.SetActive(false);
            s.Later = static l => l.Owner.SetActive(true);
        },
        ["renderer replaced"] = static s =>
        {
            s.Owner.GetComponent<SpriteRenderer>()!.Destroy();
            s.Owner.AddComponent<SpriteRenderer>();
        },
        ["arm renamed, another named so"] = static s =>
        {
            // The old arm keeps its last driven values under its new name, and Record, which looks
            // up "Arm", reads the new object from here on.
            s.Owner.Find("Arm")!.Name = "Elbow";
            new SceneObject("Arm").SetParent(s.Owner, keepWorldPosition: false);
        },
        ["collider on the arm"] = static s => s.Owner.Find("Arm")!.AddComponent<BoxCollider>(),
        ["sprite written"] = static s => s.Owner.GetComponent<SpriteRenderer>()!.Sprite = new Sprite(AnimatorFixture.Sheet, 1),
        ["tint written"] = static s => s.Owner.GetComponent<SpriteRenderer>()!.Color = Color.Red,
        ["arm moved"] = static s => s.Owner.Find("Arm")!.Transform.LocalPosition = new Vector2(-2f, 1f),
        ["arm turned"] = static s => s.Owner.Find("Arm")!.Transform.LocalRotation = 30f,
        ["group faded"] = static s => s.Owner.Find("Panel")!.GetComponent<UiGroup>()!.Alpha = 1f,
        ["rectangle moved"] = static s => s.Owner.Find("Panel")!.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(4f, 4f),
        ["rectangle scaled"] = static s => s.Owner.Find("Panel")!.GetComponent<UiRect>()!.Scale = 3f,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AWokenAnimatorGoesOnAsOneThatNeverRested(string cause, string when)
    {
        var resting = new Scenario(twin: false, when);
        var awake = new Scenario(twin: true, when);
        // The scenes are compared from the first frame, so a difference that arises while the clip
        // plays or as the animator settles is caught before any cause is applied.
        for (int frame = 0; frame < RestFrames; frame++)
        {
            resting.Step();
            awake.Step();
            Assert.Equal(awake.Record(), resting.Record());
        }

        // Without these two checks the comparison could pass with both animators resting or both
        // awake, and would then prove nothing.
        Assert.True(resting.Animator.IsSettled, "the animator at rest should have left the frame loop");
        Assert.False(awake.Animator.IsSettled);

        resting.Cause = Causes[cause];
        awake.Cause = Causes[cause];
        for (int frame = 0; frame < WatchedFrames; frame++)
        {
            if (frame == WatchedFrames / 2)
            {
                // Later is null for causes with a single action, and Poke then does nothing.
                resting.Cause = resting.Later;
                awake.Cause = awake.Later;
            }

            resting.Step();
            awake.Step();
            Assert.Equal(awake.Record(), resting.Record());
        }
    }

    [Fact]
    public void TheStateTimeOfAnAnimatorAtRestRunsOn()
    {
        var resting = new Scenario(twin: false, "between frames");
        var awake = new Scenario(twin: true, "between frames");
        // The host is stepped directly: no cause is set, and nothing reads the animator's time
        // until all 60 frames are over. The resting animator must therefore account for the frames
        // it sat out when it is asked.
        resting.Host.Step(RestFrames);
        awake.Host.Step(RestFrames);
        Assert.True(resting.Animator.IsSettled);
        Assert.Equal(awake.Animator.StateTime, resting.Animator.StateTime);
        Assert.Equal(awake.Animator.NormalizedTime, resting.Animator.NormalizedTime);
    }

    /// <summary>An owner with a renderer, an arm and a UI panel below it, its animator, and the components that poke and watch it.</summary>
    private sealed class Scenario
    {
        /// <summary>
        /// Collects event names as they are raised; Record empties it, so each line holds the
        /// events since the previous one.
        /// </summary>
        private readonly List<string> _events = [];

        public Scenario(bool twin, string when)
        {
            Host = new HeadlessHost();
            // Creation order decides the order of the frame walk, so the Poker is made before the
            // owner here and after it further down.
            if (when == "earlier in the frame")
            {
                Host.Create("Poker").AddComponent<Poker>().Scenario = this;
            }

            Owner = Host.Create("Owner");
            new SceneObject("Arm").SetParent(Owner, keepWorldPosition: false);
            var panel = new SceneObject("Panel");
            panel.SetParent(Owner, keepWorldPosition: false);
            panel.AddComponent<UiRect>();
            panel.AddComponent<UiGroup>();
            Owner.AddComponent<SpriteRenderer>();
            Animator = Owner.AddComponent<Animator>();
            string json = MachineJson.Replace("TWIN", twin ? TwinTransition : "", StringComparison.Ordinal);
            if (twin)
            {
                // The unreachable transition needs a parameter and a target state to refer to, so
                // both are inserted after the last entry of their lists. Replace leaves the text
                // as it is when it finds no match, so these literals must stay identical to the
                // lines in MachineJson.
                json = json.Replace("""{ "name": "Level", "type": "float" }""", """{ "name": "Level", "type": "float" }, { "name": "Never", "type": "trigger" }""", StringComparison.Ordinal)
                    .Replace("""{ "name": "Loop", "sheet": "Hero/Default", "clip": "idle" }""", """{ "name": "Loop", "sheet": "Hero/Default", "clip": "idle" }, { "name": "Never", "sheet": "Hero/Default", "clip": "run" }""", StringComparison.Ordinal);
            }

            Animator.Controller = AnimatorController.Parse(json, "Settle.anim.json", "Settle", _ => AnimatorFixture.Sheet);
            Animator.EventRaised.Add(_events.Add);
            if (when == "later in the frame")
            {
                Host.Create("Poker").AddComponent<Poker>().Scenario = this;
            }

            PokesBetweenFrames = when == "between frames";
        }

        public HeadlessHost Host { get; }

        public SceneObject Owner { get; }

        public Animator Animator { get; }

        public Action<Scenario>? Cause { get; set; }

        /// <summary>
        /// Set by a cause on the scenario it is given, so each of the two scenes gets its own.
        /// </summary>
        public Action<Scenario>? Later { get; set; }

        public bool PokesBetweenFrames { get; }

        public void Step()
        {
            if (PokesBetweenFrames)
            {
                Poke();
            }

            Host.Step();
        }

        public void Poke()
        {
            // Cause is cleared before it is invoked, so it runs once although the Poker calls this
            // every frame.
            Action<Scenario>? cause = Cause;
            Cause = null;
            cause?.Invoke(this);
        }

        /// <summary>What others see of the animator's work after a frame, and what it raised during it.</summary>
        public string Record()
        {
            // The renderer and the arm may be missing, since some causes destroy or rename them; a
            // missing one prints as empty text. The panel is never removed, so it is required.
            var renderer = Owner.GetComponent<SpriteRenderer>();
            SceneObject? arm = Owner.Find("Arm");
            SceneObject panel = Owner.Find("Panel")!;
            var rect = panel.GetComponent<UiRect>()!;
            // The R format writes times so that they can be read back exactly, so even a
            // difference in the last bit fails the comparison.
            string line = string.Create(
                CultureInfo.InvariantCulture,
                $"{Animator.CurrentStateName} t={Animator.StateTime:R} n={Animator.NormalizedTime:R} sprite={renderer?.Sprite?.Frame} tint={renderer?.Color} arm={arm?.Transform.LocalPosition} {arm?.Transform.LocalRotation} alpha={panel.GetComponent<UiGroup>()!.Alpha} rect={rect.AnchoredPosition} {rect.Scale} go={Animator.IsTriggerSet("Go")} events={string.Join(",", _events)}");
            _events.Clear();
            return line;
        }
    }

    /// <summary>Applies the scenario's cause during the frame walk, before or after the animator's turn.</summary>
    private sealed class Poker : Component
    {
        /// <summary>
        /// Assigned once AddComponent has returned, so it starts out null.
        /// </summary>
        public Scenario? Scenario { get; set; }

        protected override void OnUpdate() => Scenario?.Poke();
    }
}
