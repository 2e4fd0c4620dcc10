/*
 * Builds the sprite sheet, state machine and headless hero that the animation tests share. The
 * clips and transitions are JSON constants, parsed by the engine's own readers, so a changed
 * frame, rate, key or exit time moves the numbers those tests assert. One parsed sheet serves all
 * the machines, while each call for a machine or a hero parses a new controller.
 */
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Animation;

/// <summary>A tiny sheet and state machine: idle loops, a trigger jumps, a one-shot "die" ends in events.</summary>
internal static class AnimatorFixture
{
    /// <summary>
    /// A clip lasts its frame count divided by its fps: two frames at 4 fps make "idle" 0.5 s, one
    /// at 1 fps makes "jump" 1 s, and four at 8 fps make "hDefault_Die" 0.5 s, so its "Gone" event
    /// falls exactly on the end.
    /// </summary>
    public const string SheetJson =
        """
        { "frameWidth": 16, "frameHeight": 16, "pixelsPerUnit": 16, "pivot": [0.5, 0.0],
          "clips": { "idle": { "frames": [0, 1], "fps": 4, "loop": true },
                     "run":  { "frames": [2, 3, 4, 5], "fps": 8, "loop": true },
                     "jump": { "frames": [6], "fps": 1, "loop": false },
                     "hDefault_Die": { "frames": [8, 9, 10, 11], "fps": 8, "loop": false,
                                       "events": [ { "time": 0.25, "name": "Dust" }, { "time": 0.5, "name": "Gone" } ] } } }
        """;

    /// <summary>
    /// "Gone" names no sheet, so its length is given and it drives only curves.
    /// </summary>
    public const string MachineJson =
        """
        {
          "parameters": [
            { "name": "Speed", "type": "float", "default": 0 },
            { "name": "Grounded", "type": "bool", "default": true },
            { "name": "Jump", "type": "trigger" },
            { "name": "Die", "type": "trigger" }
          ],
          "states": [
            { "name": "Idle", "sheet": "Hero/Default", "clip": "idle" },
            { "name": "Run", "sheet": "Hero/Default", "clip": "run" },
            { "name": "Jump", "sheet": "Hero/Default", "clip": "jump" },
            { "name": "Die", "sheet": "Hero/Default", "clip": "hDefault_Die" },
            { "name": "Gone", "clip": "fade", "length": 1,
              "curves": [ { "property": "color.a", "keys": [[0, 1], [1, 0]] }, { "property": "position.y", "keys": [[0, 0], [1, 2]] } ] }
          ],
          "transitions": [
            { "from": "*", "to": "Die", "conditions": [ { "parameter": "Die", "mode": "if" } ] },
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "greater", "value": 0.1 } ] },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "Speed", "mode": "less", "value": 0.1 } ] },
            { "from": "Idle", "to": "Jump", "conditions": [ { "parameter": "Jump", "mode": "if" } ] },
            { "from": "Run", "to": "Jump", "conditions": [ { "parameter": "Jump", "mode": "if" } ] },
            { "from": "Jump", "to": "Idle", "exitTime": 1 },
            { "from": "Die", "to": "Gone", "exitTime": 1 }
          ]
        }
        """;

    /// <summary>
    /// Twelve times the frame size of 16 covers the highest frame index the clips use, 11.
    /// </summary>
    public static SpriteSheet Sheet { get; } = SpriteSheet.Parse(SheetJson, "Default.sheet.json", "Hero/Default", "Default.png", 16 * 12);

    /// <summary>
    /// The resolver ignores the key it is asked for and answers with the shared sheet.
    /// </summary>
    public static AnimatorController Machine() => AnimatorController.Parse(MachineJson, "Hero.anim.json", "Hero", _ => Sheet);

    /// <summary>A hero object with a sprite renderer and an animator, in a fresh headless world.</summary>
    public static (HeadlessHost Host, Animator Animator) Hero(string name = "Hero")
    {
        var host = new HeadlessHost();
        SceneObject hero = host.Create(name);
        hero.AddComponent<SpriteRenderer>();
        var animator = hero.AddComponent<Animator>();
        // Assigned last, with the renderer already in place; tests read the default state straight
        // after this, before any step.
        animator.Controller = Machine();
        return (host, animator);
    }
}
