using Microsoft.Xna.Framework.Input;
using Quendry.Controllers.Input;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;
using Quendry.Model.Signals;
using Quendry.View;
using Quendry.View.Buttons;

namespace Quendry.Tests.Input;

/// <summary>
/// A headless world at the game's 0.02 s step with two journal characters (the second one labelled
/// "B.") and the player's controls, played by a small script of keys and fingers: each word is one
/// change followed by one frame. "+Right" holds a key and "-Right" lets it go (key names as the
/// keyboard has them); "0>Left" puts finger 0 on the on-screen Left button (or slides it there),
/// "0^" lifts it; "_" is a frame without a change.
/// </summary>
internal sealed class InputFixture : IDisposable
{
    public const float Step = 0.02f;

    public InputFixture()
    {
        Host.LoadScene("Scenes/InputTest", scene =>
        {
            Hero = scene.CreateObject("Hero").AddComponent<JournalPlayer>();
            Other = scene.CreateObject("Other").AddComponent<JournalPlayer>();
        });
        Hero.Journal = Journal;
        Other.Journal = Journal;
        Other.Label = "B.";
    }

    public HeadlessHost Host { get; } = new(Step);

    public List<string> Journal { get; } = [];

    public JournalPlayer Hero { get; private set; } = null!;

    public JournalPlayer Other { get; private set; } = null!;

    /// <summary>The on-screen controls when the fixture made them.</summary>
    public TouchPlayerController? Touch { get; private set; }

    /// <summary>The level controls as the game makes them: the keyboard, or in development the keys on the visible touch controls.</summary>
    public LevelControls Controls(bool development)
    {
        LevelControls controls = LevelControls.Create(Host.World, development);
        Touch = controls.Owner.GetComponentInChildren<TouchPlayerController>(includeInactive: true);
        if (Touch is not null)
        {
            Host.Create("EventSystem").AddComponent<UiEventSystem>();
        }

        return controls;
    }

    /// <summary>The phone's on-screen controls alone, bound to the hero through the controls' binding.</summary>
    public PlayerControls TouchControls(AnimatorController? animation = null)
    {
        Host.Create("EventSystem").AddComponent<UiEventSystem>();
        SceneObject layer = Host.Create("LevelControlLayer");
        Touch = TouchControlsTemplate.Build(layer, animation);
        return new PlayerControls(Touch);
    }

    public PressAndHoldButton Button(string name) => name switch
    {
        "Left" => Touch!.ScreenButtonLeft!,
        "Right" => Touch!.ScreenButtonRight!,
        _ => Touch!.ScreenButtonJump!,
    };

    /// <summary>Plays a script; the journal then holds what the characters were asked.</summary>
    public void Play(string script)
    {
        foreach (string word in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Apply(word);
            Host.Step();
        }
    }

    public string JournalText() => string.Join(' ', Journal);

    public void Dispose()
    {
        foreach (SceneObject root in Host.World.Scenes.KeptScene.RootObjects.ToArray())
        {
            root.Destroy();
        }

        Host.Step();
        Sources.Reset();
    }

    private void Apply(string word)
    {
        if (word == "_")
        {
            return;
        }

        if (word[0] is '+' or '-')
        {
            Keys key = Enum.Parse<Keys>(word[1..]);
            if (word[0] == '+')
            {
                Host.Press(key);
            }
            else
            {
                Host.Release(key);
            }

            return;
        }

        int finger = word[0] - '0';
        if (word[1] == '^')
        {
            Host.PointerUp(finger);
            return;
        }

        SceneObject target = word[2..] == "Activator" ? Touch!.ScreenActivator! : Button(word[2..]).Owner;
        Host.PointerDown(finger, target.GetComponent<UiRect>()!.GetScreenRect().Center);
    }
}
