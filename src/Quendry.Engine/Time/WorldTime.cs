namespace Quendry.Engine.Time;

/// <summary>
/// The clocks of a world. Game time advances by the frame delta times the time scale and drives
/// physics and game waits; real time advances by the unscaled delta and drives real-time waits and
/// the UI. Physics runs in fixed steps of <see cref="FixedDeltaTime"/> paid from an accumulator.
/// </summary>
public sealed class WorldTime
{
    /// <summary>The physics step: 50 steps per game second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Longest frame the simulation catches up on; a longer stall is not replayed.</summary>
    public const float MaxFrameDelta = 0.25f;

    private float _timeScale = 1f;
    private double _accumulator;

    public float FixedDeltaTime { get; } = DefaultFixedDeltaTime;

    /// <summary>0 pauses game time, physics and game waits; real time goes on.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _timeScale = value;
        }
    }

    /// <summary>Scaled game seconds since the world began.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world began.</summary>
    public double RealTime { get; private set; }

    /// <summary>Scaled duration of the current frame; inside a physics step, the fixed step.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled duration of the current frame.</summary>
    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Frames begun since the world began; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps taken since the world began.</summary>
    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Begins a frame of the given real duration and returns how many physics steps it owes.</summary>
    internal int BeginFrame(float realDelta)
    {
        float delta = Math.Clamp(realDelta, 0f, MaxFrameDelta);
        FrameCount++;
        UnscaledDeltaTime = delta;
        FrameDeltaTime = delta * _timeScale;
        RealTime += delta;
        Time += FrameDeltaTime;
        _accumulator += FrameDeltaTime;
        int steps = 0;

        // A small tolerance keeps 50 steps per second exact when frames are 1/60 s in float.
        while (_accumulator >= FixedDeltaTime - 1e-7)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }

        return steps;
    }

    internal void CountStep() => PhysicsStepCount++;
}
