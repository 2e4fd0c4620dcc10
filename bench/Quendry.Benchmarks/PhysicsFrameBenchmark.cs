using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using nkast.Aether.Physics2D.Dynamics;
using Quendry.Engine;
using Quendry.Engine.Hosting;
using Quendry.Engine.Physics;
using Quendry.Engine.Scene;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;

namespace Quendry.Benchmarks;

/// <summary>
/// The engine's frame (1/60 s: input, lifecycle, physics sync, the step, notices) against the same
/// Aether world stepped alone at the same 50 Hz cadence, with 200 dynamic boxes and circles settled on
/// static ground. With <see cref="KeepAwake"/> the bodies may not sleep, so the solver and the
/// transform write-back run every step.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    private const int Columns = 20;
    private const int Rows = 10;
    private const float FrameDelta = 1f / 60f;
    private const float Step = 0.02f;

    private HeadlessHost _host = null!;
    private World _bare = null!;
    private double _bareAccumulator;

    [Params(false, true)]
    public bool KeepAwake { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(FrameDelta);
        GameWorld world = _host.World;
        SceneObject ground = _host.Create("ground");
        ground.Transform.Position = new Vector2(0f, -0.5f);
        ground.AddComponent(new BoxCollider { Size = new Vector2(60f, 1f) });

        _bare = new World(new Vector2(0f, -9.81f));
        Body bareGround = _bare.CreateBody(new Vector2(0f, -0.5f), 0f, AetherBodyType.Static);
        bareGround.CreateRectangle(60f, 1f, 1f, Vector2.Zero);

        // As the engine sets its bodies: discrete detection unless a body is a bullet.
        bareGround.IgnoreCCD = true;

        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var position = new Vector2((column - (Columns / 2)) * 1.5f, 0.6f + (row * 1.1f));
                bool circle = (row + column) % 2 == 0;

                SceneObject obj = _host.Create(circle ? "circle" : "box");
                obj.Transform.Position = position;
                obj.AddComponent(circle ? new CircleCollider { Radius = 0.5f } : new BoxCollider { Size = Vector2.One });
                var body = obj.AddComponent<Rigidbody>();

                Body bare = _bare.CreateBody(position, 0f, AetherBodyType.Dynamic);
                if (circle)
                {
                    bare.CreateCircle(0.5f, 1f);
                }
                else
                {
                    bare.CreateRectangle(1f, 1f, 1f, Vector2.Zero);
                }

                body.AetherBody!.SleepingAllowed = !KeepAwake;
                bare.SleepingAllowed = !KeepAwake;
                bare.IgnoreCCD = true;
                bare.Mass = 1f;
            }
        }

        // Settle: ten seconds of frames for both.
        for (int i = 0; i < 600; i++)
        {
            EngineFrame();
            BareFrame();
        }
    }

    [Benchmark(Baseline = true, Description = "Aether world alone")]
    public void BareFrame()
    {
        _bareAccumulator += FrameDelta;
        while (_bareAccumulator >= Step - 1e-7)
        {
            _bareAccumulator -= Step;
            _bare.Step(Step);
        }
    }

    /// <summary>How many engine bodies are awake (a check of the set-up).</summary>
    public int AwakeEngineBodies() => _host.World.Physics.Bodies.Count(b => b.IsAwake);

    [Benchmark(Description = "Engine frame")]
    public void EngineFrame() => _host.World.Step(FrameDelta);
}
