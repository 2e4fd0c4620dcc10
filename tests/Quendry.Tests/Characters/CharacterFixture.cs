using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Platform;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.CharacterSeams;

namespace Quendry.Tests.Characters;

/// <summary>
/// A physics scene at the game's 0.02 s step with the characters of the content's state machines,
/// played over stand-in sheets whose clip lengths are known, and recording controllers.
/// </summary>
internal sealed class CharacterFixture : IDisposable
{
    public const float Step = 0.02f;

    /// <summary>Clip lengths of the stand-in sheets, in seconds.</summary>
    public const float HeroDieLength = 0.5f;
    public const float HeroGhostLength = 0.8f;
    public const float GhostHitLength = 0.5f;
    public const float GhostDeathLength = 1f;

    /// <summary>Top of the floor made by <see cref="Floor"/>.</summary>
    public const float FloorTop = 0f;

    private CharacterFixture(Action<Engine.Scene.Scene, CharacterFixture> build)
    {
        CharacterServices.Current = Services;
        Host = new HeadlessHost(Step);
        Services.Clock = () => Host.World.Time.Time;
        Host.LoadScene("Scenes/CharacterTest.tmx", scene => build(scene, this));
    }

    public HeadlessHost Host { get; }

    public RecordingServices Services { get; } = new();

    public double Now => Host.World.Time.Time;

    public static CharacterFixture Start(Action<Engine.Scene.Scene, CharacterFixture> build, int frames = 1)
    {
        var fixture = new CharacterFixture(build);
        fixture.Host.Step(frames);

        // What the settling characters did (a first touch of the floor counts as a landing) is not under test.
        fixture.Services.Sounds.Clear();
        return fixture;
    }

    public static SpriteSheet HeroSheet(string skin) => SpriteSheet.Placeholder("Hero/" + skin, 16, 24, Color.White, 16f,
    [
        new SheetClip("idle", [0, 1], 4f, true),
        new SheetClip("run", [2, 3, 4, 5], 10f, true),
        new SheetClip("jump", [6], 8f, false),
        new SheetClip("fall", [7], 8f, false),
        new SheetClip("land", [8, 0], 12f, false),
        new SheetClip("appear", [14, 13, 12, 11, 10, 9], 12f, false),
        new SheetClip("h" + skin + "_Die", [0, 9, 10, 11, 12, 13], 12f, false),
        new SheetClip("h" + skin + "_Ghost", [0, 9, 10, 15, 16, 17, 18, 17], 10f, false),
    ]);

    public static SpriteSheet GhostSheet() => SpriteSheet.Placeholder("Ghost/Ghost", 16, 24, Color.White, 16f,
    [
        new SheetClip("idle", [0, 1, 2, 1], 4f, true),
        new SheetClip("hit", [3, 4, 5, 6, 7, 8], 12f, false),
        new SheetClip("Ghost", [0, 1, 9, 10, 11, 12, 13, 13], 8f, false),
    ]);

    /// <summary>A state machine of content/Animations, over the stand-in sheets.</summary>
    public static AnimatorController Machine(string name) =>
        AnimatorController.Load(Path.Combine(ContentRoot.Path, "Animations", name + ".anim.json"),
            sheet => sheet.StartsWith("Hero/", StringComparison.Ordinal) ? HeroSheet(sheet["Hero/".Length..]) : GhostSheet());

    public static Hero AddHero(Engine.Scene.Scene scene, Vector2 position, Action<Hero>? setup = null) => AddHero<Hero>(scene, position, setup);

    public static T AddHero<T>(Engine.Scene.Scene scene, Vector2 position, Action<T>? setup = null)
        where T : Hero, new()
    {
        SceneObject obj = scene.CreateObject("Hero");
        obj.Transform.Position = position;
        T hero = CharacterTemplates.BuildHero<T>(obj, Machine("HeroDefault"));
        setup?.Invoke(hero);
        return hero;
    }

    public static T AddGhost<T>(Engine.Scene.Scene scene, Vector2 position, Action<T>? setup = null)
        where T : HeroGhost, new()
    {
        SceneObject obj = scene.CreateObject("Ghost");
        obj.Transform.Position = position;
        T ghost = CharacterTemplates.BuildGhost<T>(obj, Machine("Ghost"));
        setup?.Invoke(ghost);
        return ghost;
    }

    /// <summary>A static box by its centre and size.</summary>
    public static BoxCollider Block(Engine.Scene.Scene scene, string name, Vector2 centre, Vector2 size)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A long floor whose top is at y = 0, from x = -20 to 40.</summary>
    public static BoxCollider Floor(Engine.Scene.Scene scene) => Block(scene, "Floor", new Vector2(10f, -1f), new Vector2(60f, 2f));

    /// <summary>A static polygon in world coordinates.</summary>
    public static PolygonCollider Polygon(Engine.Scene.Scene scene, string name, params Vector2[] points)
    {
        SceneObject obj = scene.CreateObject(name);
        PolygonCollider polygon = obj.AddComponent<PolygonCollider>();
        polygon.Points = [.. points];
        return polygon;
    }

    /// <summary>A trigger area of the given behaviour.</summary>
    public static T Area<T>(Engine.Scene.Scene scene, string name, Vector2 centre, Vector2 size, Action<T>? setup = null)
        where T : Component, new()
    {
        BoxCollider box = Block(scene, name, centre, size);
        box.IsTrigger = true;
        T behaviour = box.Owner.AddComponent<T>();
        setup?.Invoke(behaviour);
        return behaviour;
    }

    public void Dispose() => CharacterServices.Reset();
}
