namespace Quendry.Engine.Animation;

/// <summary>A state machine file that can't be used; the message names the file and what is wrong.</summary>
public sealed class AnimatorControllerFormatException : Exception
{
    public AnimatorControllerFormatException()
    {
    }

    public AnimatorControllerFormatException(string message)
        : base(message)
    {
    }

    public AnimatorControllerFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
