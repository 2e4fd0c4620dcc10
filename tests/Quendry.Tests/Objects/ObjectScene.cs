using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using Quendry.Model;
using Quendry.Model.Triggers;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Objects;

/// <summary>
/// Level-object scenes in code at the game's 0.02 s step, one physics step per frame, with bodies
/// that the tests place by hand and the window mapping of <see cref="PixelScreen"/> for fingers.
/// </summary>
internal static class ObjectScene
{
    public const float Step = 0.02f;

    public static HeadlessHost Load(Action<Engine.Scene.Scene> build)
    {
        var host = new HeadlessHost(Step);
        host.LoadScene("Scenes/ObjectTest.tmx", build);
        return host;
    }

    /// <summary>A box collider on a new object; a trigger area when asked.</summary>
    public static BoxCollider Box(Engine.Scene.Scene scene, string name, Vector2 centre, Vector2 size, bool trigger = false)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = centre;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        (box.Size, box.IsTrigger) = (size, trigger);
        return box;
    }

    /// <summary>
    /// A weightless dynamic body that the test moves: a character of the kind when one is given, a
    /// thing tagged "Player" without a character for "fake", a plain box for "box".
    /// </summary>
    public static Rigidbody Body(Engine.Scene.Scene scene, string name, Vector2 at)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = at;
        if (name.StartsWith("hero", StringComparison.Ordinal) || name.StartsWith("ghost", StringComparison.Ordinal) || name == "fake")
        {
            obj.Tag = PlayerFilter.PlayerTag;
        }

        if (name.StartsWith("hero", StringComparison.Ordinal) || name.StartsWith("ghost", StringComparison.Ordinal))
        {
            obj.AddComponent<Animator>();
            obj.AddComponent<Visitor>().Kind = name.StartsWith("ghost", StringComparison.Ordinal) ? PlayerType.HeroGhost : PlayerType.Hero;
        }

        Rigidbody body = obj.AddComponent<Rigidbody>();
        (body.GravityScale, body.FixedRotation) = (0f, true);
        obj.AddComponent<BoxCollider>().Size = new Vector2(0.5f, 0.5f);
        return body;
    }

    /// <summary>Puts a body somewhere at rest.</summary>
    public static void Place(Rigidbody body, Vector2 at)
    {
        body.Velocity = Vector2.Zero;
        body.Position = at;
    }

    public static string Format(Vector2 v) => FormattableString.Invariant($"{Math.Round(v.X, 3)},{Math.Round(v.Y, 3)}");

    public static Vector2 Point(string text)
    {
        string[] xy = text.Split(',');
        return new Vector2(
            float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
