/*
 * Guards the frame loop against per-frame garbage: a headless world is filled with animated,
 * tweened sprites and a running particle system, stepped for a while, and then stepped again with
 * the allocation counter read on both sides.
 */
using Microsoft.Xna.Framework;
using Quendry.Engine.Animation;
using Quendry.Engine.Hosting;
using Quendry.Engine.Rendering;
using Quendry.Engine.Scene;
using Quendry.Engine.Tests.Animation;
using Quendry.Engine.Tweening;

namespace Quendry.Engine.Tests.Rendering;

public class SteadyFrameAllocationTests
{
    [Fact]
    public void AnimatingTweeningAndParticleFramesAllocateNothing()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < 10; i++)
        {
            SceneObject hero = host.Create("Hero" + i);
            hero.AddComponent<SpriteRenderer>();
            var animator = hero.AddComponent<Animator>();
            animator.Controller = AnimatorFixture.Machine();
            animator.SetFloat("Speed", 3f);
            Tweens.Move(hero.Transform, new Vector2(100, 0), 1000f, Ease.InOutSine);
        }

        var sparks = host.Create("Sparks").AddComponent<ParticleSystem>();
        sparks.RateOverTime = 30f;
        sparks.Play();
        // First-use costs such as JIT compilation can fall in these steps, ahead of the first
        // reading.
        host.Step(120);

        // The counter covers this thread alone, so the zero speaks for work that Step does on the
        // calling thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        _ = RendererRegistry.Of(host.World).Sorted();
    }
}
