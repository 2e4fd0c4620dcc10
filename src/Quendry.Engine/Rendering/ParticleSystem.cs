using Microsoft.Xna.Framework;
using Quendry.Engine.Platform;
using Quendry.Engine.Scene;

namespace Quendry.Engine.Rendering;

/// <summary>
/// Particles in world space: bursts of N (<see cref="Emit"/>) and a steady rate while
/// <see cref="IsEmitting"/>; each lives a random lifetime, leaves at a random speed in a cone around
/// <see cref="Direction"/>, falls with <see cref="Gravity"/> and blends from the start colour and size to
/// the end ones over its life. The random source is seeded, so a run repeats exactly. Drawn as squares,
/// or as <see cref="Sprite"/> when set. Simulates in game time; no allocation after creation.
/// </summary>
public class ParticleSystem : Renderer
{
    public int MaxParticles = 256;

    /// <summary>Particles per second while emitting.</summary>
    public float RateOverTime = 10f;

    public bool PlayOnStart;

    public float LifetimeMin = 0.5f;

    public float LifetimeMax = 1f;

    public float SpeedMin = 1f;

    public float SpeedMax = 2f;

    /// <summary>Mean direction of launch in degrees (0 = +x, 90 = up).</summary>
    public float Direction = 90f;

    /// <summary>Full width of the launch cone in degrees; 360 sprays every way.</summary>
    public float Spread = 360f;

    /// <summary>Acceleration in units per second squared.</summary>
    public Vector2 Gravity;

    public Color StartColor = Color.White;

    public Color EndColor = new(255, 255, 255, 0);

    /// <summary>Side of the square (or the sprite's scale) in world units at birth and at death.</summary>
    public float StartSize = 0.125f;

    public float EndSize = 0.0625f;

    public Sprite? Sprite;

    public ulong Seed = 1;

    private Particle[] _particles = [];
    private int _count;
    private float _emitDebt;
    private SeededRandom? _random;

    public bool IsEmitting { get; private set; }

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public override Bounds Bounds
    {
        get
        {
            Vector2 p = Transform.Position;
            var box = new Bounds(p, p);
            for (int i = 0; i < _count; i++)
            {
                box = box.Encapsulate(_particles[i].Position);
            }

            return box;
        }
    }

    /// <summary>Starts steady emission at <see cref="RateOverTime"/>.</summary>
    public void Play() => IsEmitting = true;

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        _emitDebt = 0;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Launches <paramref name="count"/> particles at once (as many as there is room for).</summary>
    public void Emit(int count)
    {
        EnsureBuffers();
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            Spawn();
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds and emits what the rate owes.</summary>
    public void Simulate(float dt)
    {
        EnsureBuffers();
        if (IsEmitting && RateOverTime > 0)
        {
            _emitDebt += RateOverTime * dt;
            int due = (int)_emitDebt;
            _emitDebt -= due;
            Emit(due);
        }

        int i = 0;
        while (i < _count)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    public Color ColorAt(float lifeFraction) => Color.Lerp(StartColor, EndColor, MathHelper.Clamp(lifeFraction, 0f, 1f));

    public float SizeAt(float lifeFraction) => MathHelper.Lerp(StartSize, EndSize, MathHelper.Clamp(lifeFraction, 0f, 1f));

    public override void Draw(IDrawContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        for (int i = 0; i < _count; i++)
        {
            Particle p = _particles[i];
            float f = p.LifeFraction;
            Color color = ColorAt(f);
            float size = SizeAt(f);
            if (Sprite is { } sprite)
            {
                float scale = size / MathF.Max(sprite.Size.Y, 1e-4f);
                context.DrawSprite(sprite, p.Position, 0f, new Vector2(scale), color, false, false);
            }
            else
            {
                context.FillRectangle(Bounds.FromCenter(p.Position, new Vector2(size)), color);
            }
        }
    }

    protected override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected override void OnUpdate() => Simulate(LiveWorld.Time.FrameDeltaTime);

    private void EnsureBuffers()
    {
        if (_particles.Length != MaxParticles)
        {
            Array.Resize(ref _particles, Math.Max(0, MaxParticles));
            _count = Math.Min(_count, _particles.Length);
        }

        _random ??= new SeededRandom(Seed);
    }

    private void Spawn()
    {
        SeededRandom random = _random!;
        float angle = MathHelper.ToRadians(Direction + ((random.NextFloat() - 0.5f) * Spread));
        float speed = random.Range(SpeedMin, SpeedMax);
        _particles[_count++] = new Particle
        {
            Position = Transform.Position,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
            Age = 0,
            Lifetime = MathF.Max(1e-3f, random.Range(LifetimeMin, LifetimeMax)),
        };
    }
}
