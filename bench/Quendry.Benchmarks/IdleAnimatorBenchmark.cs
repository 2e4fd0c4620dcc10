using BenchmarkDotNet.Attributes;
using Microsoft.Xna.Framework;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Model.Behaviours;
using Quendry.View;

namespace Quendry.Benchmarks;

/// <summary>
/// One frame (1/60 s) of a scene of closed doors, as the levels build them: each a sprite with the door's
/// state machine, its closing clip played through long ago. The same doors without their animators are
/// the baseline; the set-up times both scenes in alternating rounds and prints the difference per
/// animator, which is what an idle animator costs a frame.
/// </summary>
[MemoryDiagnoser]
public class IdleAnimatorBenchmark
{
    private const int Doors = 1000;

    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = Open(Animated);
        if (Animated)
        {
            HeadlessHost still = Open(animated: false);

            Alternating.WarmUp(() => _host.Step(), () => still.Step());
            double difference = Alternating.MedianDifference(() => _host.Step(), () => still.Step(), 2000);
            Console.WriteLine($"// {difference / Doors:F2} ns a frame for each of {Doors} idle animators (alternating rounds, median)");
        }
    }

    [Benchmark]
    public void Frame() => _host.Step();

    private static HeadlessHost Open(bool animated)
    {
        var host = new HeadlessHost();
        host.LoadScene("Doors", scene =>
        {
            for (int i = 0; i < Doors; i++)
            {
                SceneObject door = scene.CreateObject("Door");
                door.Transform.LocalPosition = new Vector2(i * 3f, 0f);
                if (animated)
                {
                    BehaviourLooks.AddDoor(door, new Vector2(1f, 2f));
                }
                else
                {
                    var view = new SceneObject("View");
                    view.SetParent(door, keepWorldPosition: false);
                    view.AddComponent(new SpriteRenderer { Sprite = PropViews.Sheet("door")[0] });
                }
            }
        });

        // Ten seconds: the doors' clips play through.
        host.Step(600);
        return host;
    }
}
