using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Tests.Physics;

/// <summary>A headless world with real physics and helpers that build the usual objects of a test.</summary>
internal sealed class PhysicsScene
{
    public HeadlessHost Host { get; } = new();

    public GameWorld World => Host.World;

    /// <summary>A static solid box (no body: it gets a static one of its own).</summary>
    public SceneObject Wall(string name, Vector2 center, Vector2 size, int layer = 0)
    {
        SceneObject obj = Host.Create(name);
        obj.Layer = layer;
        obj.Transform.Position = center;
        obj.AddComponent(new BoxCollider { Size = size });
        return obj;
    }

    public SceneObject Area(string name, Vector2 center, Vector2 size)
    {
        SceneObject obj = Host.Create(name);
        obj.Transform.Position = center;
        obj.AddComponent(new BoxCollider { Size = size, IsTrigger = true });
        return obj;
    }

    /// <summary>A dynamic 1 kg box of the size with its collider on the same object.</summary>
    public (SceneObject Obj, Rigidbody Body) Box(string name, Vector2 center, float size = 1f, BodyType type = BodyType.Dynamic, SceneObject? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = center;
        obj.AddComponent(new BoxCollider { Size = new Vector2(size) });
        var body = new Rigidbody { BodyType = type, FixedRotation = true };
        obj.AddComponent(body);
        if (parent is null)
        {
            World.Scenes.ActiveScene.Add(obj);
        }
        else
        {
            obj.SetParent(parent);
        }

        return (obj, body);
    }

    public static NoticeRecorder Record(SceneObject obj) => obj.AddComponent<NoticeRecorder>();

    public void Seconds(float seconds) => Host.StepSeconds(seconds);
}
