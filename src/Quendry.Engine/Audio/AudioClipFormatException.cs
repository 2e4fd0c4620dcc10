namespace Quendry.Engine.Audio;

/// <summary>A sound file that can't be played; the message names the file and what is wrong.</summary>
public sealed class AudioClipFormatException : Exception
{
    public AudioClipFormatException()
    {
    }

    public AudioClipFormatException(string message)
        : base(message)
    {
    }

    public AudioClipFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
