namespace Quendry.Engine.Animation;

/// <summary>A state of a state machine: it plays its clip at a speed, looping or not.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop ?? clip.Loop;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    public bool Loop { get; }
}
