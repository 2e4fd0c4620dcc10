/*
 * Lays out a display scene in world units, y up, on a floor 20 units wide. Build does it in one
 * pass and keeps no state afterwards: one sheet cache serves the props, the skins and the walker,
 * while the private helpers each create one object and give it its renderer. The floor is made
 * before the walker, which is handed the floor's box to know where to stand. The name lists double
 * as file names, so they have to match the art in the content folder.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Audio;
using Quendry.Engine.Physics;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;

namespace Quendry.Desktop;

/// <summary>
/// The built-in room that shows the art: a band of tiles of each look, the props in a row, the twelve
/// hero skins each playing a clip, and a hero to steer (arrows, space). Missing art shows as labelled
/// boxes, so the room opens on any checkout.
/// </summary>
internal static class ShowcaseRoom
{
    public const string SceneName = "Showcase";

    /// <summary>
    /// Each name is both a band's label and its PNG's name under Tilesets; the order runs from the
    /// top band down.
    /// </summary>
    public static readonly string[] Looks = ["Castle", "Tower", "Catacomb", "Sky"];

    /// <summary>
    /// Sheet names under Sprites/Props, placed from left to right. Build compares them with "key"
    /// and "exit" to add the bobbing and the particles, so renaming either only here drops its
    /// effect without an error.
    /// </summary>
    public static readonly string[] Props = ["door", "key", "lever", "button", "spikes", "box", "platform", "bat", "star", "puzzle_piece", "exit"];

    public static readonly string[] Skins = ["Default", "Gold", "Bunny", "Dragon", "Clown", "Dark", "Eye", "Horror", "Impostor", "Incognito", "King", "Robot"];

    /// <summary>
    /// The parameter names must match the ones ShowcaseWalker sets on the animator. It sends a
    /// Speed of 4.6 or 0, so the 0.1 threshold separates running from standing. A landing leads
    /// from Jump or Fall to Idle, and from there to Run if Speed is above 0.1.
    /// </summary>
    private const string WalkerMachine =
        """
        {
          "parameters": [
            { "name": "Speed", "type": "float" },
            { "name": "VerticalSpeed", "type": "float" },
            { "name": "Grounded", "type": "bool", "default": true }
          ],
          "states": [
            { "name": "Idle", "sheet": "Hero/Default", "clip": "idle" },
            { "name": "Run", "sheet": "Hero/Default", "clip": "run" },
            { "name": "Jump", "sheet": "Hero/Default", "clip": "jump" },
            { "name": "Fall", "sheet": "Hero/Default", "clip": "fall" }
          ],
          "transitions": [
            { "from": "*", "to": "Jump", "conditions": [ { "parameter": "Grounded", "mode": "ifNot" }, { "parameter": "VerticalSpeed", "mode": "greater", "value": 0 } ] },
            { "from": "*", "to": "Fall", "conditions": [ { "parameter": "Grounded", "mode": "ifNot" }, { "parameter": "VerticalSpeed", "mode": "less", "value": 0 } ] },
            { "from": "Jump", "to": "Idle", "conditions": [ { "parameter": "Grounded", "mode": "if" } ] },
            { "from": "Fall", "to": "Idle", "conditions": [ { "parameter": "Grounded", "mode": "if" } ] },
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "Speed", "mode": "greater", "value": 0.1 } ] },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "Speed", "mode": "less", "value": 0.1 } ] }
          ]
        }
        """;

    /// <summary>
    /// Paired with Skins by index, twelve of each: a skin added without a colour here makes Build
    /// throw when it reads past the end.
    /// </summary>
    private static readonly Color[] SkinColors =
    [
        new(90, 140, 220), new(235, 190, 60), new(240, 200, 220), new(80, 170, 90), new(230, 90, 90), new(70, 60, 90),
        new(200, 230, 240), new(130, 40, 50), new(200, 60, 60), new(120, 120, 130), new(160, 90, 200), new(150, 170, 180),
    ];

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        string content = ContentRoot.Path;
        var sheets = new SpriteSheetCache(Path.Combine(content, "Sprites"));

        SceneObject camera = scene.CreateObject("Main Camera");
        camera.Transform.Position = new Vector2(10f, 5f - 0.625f);
        camera.AddComponent<Camera>();
        camera.AddComponent<AudioListener>();

        for (int i = 0; i < Looks.Length; i++)
        {
            // The band tops come to 10, 9.1, 8.2 and 7.3.
            float top = 10f - (i * 0.9f);
            AddTiles(scene, $"Tiles {Looks[i]}", Path.Combine(content, "Tilesets", Looks[i] + ".png"), new Vector2(2.5f, top), 1, 16, static (_, c) => (uint)(c + 1));
            AddLabel(scene, Looks[i], new Vector2(0.2f, top - 0.6f), 0.3f);
        }

        // The floor: castle tiles with a solid box to stand on.
        SceneObject ground = AddTiles(scene, "Ground", Path.Combine(content, "Tilesets", "Castle.png"), new Vector2(0f, 1f), 1, 20, static (_, _) => 1u);
        // Size and offset together cover x 0 to 20 and y 0 to 1, so the top of the box is level
        // with the walker's starting height.
        var groundBox = (BoxCollider)ground.AddComponent(new BoxCollider { Size = new Vector2(20f, 1f), Offset = new Vector2(10f, 0.5f) });

        for (int i = 0; i < Props.Length; i++)
        {
            SpriteSheet sheet = sheets.Get("Props/" + Props[i], new Color(150, 120, 80));
            SceneObject prop = AddAnimated(scene, "Prop " + Props[i], sheet, new Vector2(1.2f + (i * 1.6f), 2.9f), ["idle", "on", "open"]);
            if (Props[i] == "key")
            {
                // Added after the key has its position, because the bobber takes the place it
                // finds at its start as the low point of its movement.
                prop.AddComponent<ShowcaseBobber>();
            }

            if (Props[i] == "exit")
            {
                // At 14 particles a second living at most 1.4 seconds, about 20 exist at once. The
                // end colour has zero alpha, so they fade out as they fall back.
                prop.AddComponent(new ParticleSystem
                {
                    PlayOnStart = true,
                    RateOverTime = 14f,
                    SpeedMin = 0.4f,
                    SpeedMax = 1.2f,
                    Spread = 70f,
                    Gravity = new Vector2(0f, -0.8f),
                    StartColor = new Color(255, 230, 120),
                    EndColor = new Color(255, 120, 40, 0),
                    LifetimeMin = 0.6f,
                    LifetimeMax = 1.4f,
                    SortingOrder = 5,
                    Seed = 7,
                });
            }

            // Placeholder boxes carry their own label, so a second one is left out.
            if (!sheet.IsPlaceholder)
            {
                // Labels sit 1.6 units apart: the puzzle piece is labelled by its last word so it stays clear of the exit's.
                AddLabel(scene, Props[i].Replace("puzzle_", string.Empty, StringComparison.Ordinal), new Vector2(0.6f + (i * 1.6f), 2.25f), 0.15f);
            }
        }

        // Each skin shows one of the moves it is seen in while playing: the appearing, death and ghost
        // clips pass through sparkles, an empty frame or a ghost, which would leave a skin looking missing.
        string[] heroClips = ["idle", "run", "jump", "fall", "land"];
        for (int i = 0; i < Skins.Length; i++)
        {
            SpriteSheet sheet = sheets.Get("Hero/" + Skins[i], SkinColors[i]);
            // The move follows the index modulo five: skin 0 idles, skin 1 runs, skin 5 idles
            // again. "idle" is the second choice for a sheet without that move.
            AddAnimated(scene, "Hero " + Skins[i], sheet, new Vector2(1f + (i * 1.6f), 4.9f), [heroClips[i % heroClips.Length], "idle"]);
        }

        SceneObject walker = scene.CreateObject("Walker");
        walker.Transform.Position = new Vector2(3f, 1f);
        walker.AddComponent(new SpriteRenderer { SortingOrder = 10 });
        // The offset of half the height puts the bottom of the box at the object's position, so
        // the position marks the feet and can be set straight to the floor's top.
        walker.AddComponent(new BoxCollider { Size = new Vector2(0.75f, 1f), Offset = new Vector2(0f, 0.5f) });
        walker.AddComponent(new Rigidbody { BodyType = BodyType.Kinematic, FixedRotation = true });
        var animator = walker.AddComponent<Animator>();
        animator.Controller = AnimatorController.Parse(WalkerMachine, "showcase walker", "Walker", name => sheets.Get(name, SkinColors[0]));
        // Without the box the walker would take 0 as its floor and sink one unit, to the bottom of
        // the ground.
        walker.AddComponent(new ShowcaseWalker { Ground = groundBox });

        AddLabel(scene, "Left and Right run, Up jumps, F11 full screen, Esc back", new Vector2(0.3f, -0.8f), 0.25f);
    }

    /// <summary>
    /// Asks the id function for each cell by row and column, so a caller can number the tiles in
    /// sequence or repeat one.
    /// </summary>
    private static SceneObject AddTiles(Scene scene, string name, string texture, Vector2 topLeft, int rows, int columns, Func<int, int, uint> id)
    {
        SceneObject obj = scene.CreateObject(name);
        var tiles = new uint[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++)
            {
                tiles[r, c] = id(r, c);
            }
        }

        obj.AddComponent(new TilemapRenderer { TexturePath = texture, Tiles = tiles, Origin = topLeft, SortingLayer = -1 });
        return obj;
    }

    /// <summary>
    /// The order of clipChoices is the order of preference. A sheet with none of them plays the
    /// first clip it lists, and one with no clips gets no animator and stays on its first sprite.
    /// </summary>
    private static SceneObject AddAnimated(Scene scene, string name, SpriteSheet sheet, Vector2 position, string[] clipChoices)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new SpriteRenderer { Sprite = sheet[0] });
        string? clip = clipChoices.FirstOrDefault(c => sheet.FindClip(c) is not null) ?? sheet.Clips.Keys.FirstOrDefault();
        if (clip is not null)
        {
            SheetClip frames = sheet.FindClip(clip)!;
            // Looping is forced over the sheet's own setting, so that one-shot moves such as a
            // jump keep playing.
            var state = new AnimatorState("Show", AnimationClip.FromSheet(sheet, frames, loop: true));
            var animator = obj.AddComponent<Animator>();
            animator.Controller = new AnimatorController(name, [], [state], []);
        }

        return obj;
    }

    private static void AddLabel(Scene scene, string text, Vector2 position, float height)
    {
        SceneObject obj = scene.CreateObject("Label " + text);
        obj.Transform.Position = position;
        obj.AddComponent(new PixelTextRenderer { Text = text, Height = height, Color = new Color(230, 225, 240), SortingLayer = 1 });
    }
}
