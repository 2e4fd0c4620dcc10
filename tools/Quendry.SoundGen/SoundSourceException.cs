namespace Quendry.SoundGen;

/// <summary>A fault in a sound or music parameter file, naming the file and what is wrong.</summary>
public sealed class SoundSourceException : Exception
{
    public SoundSourceException()
    {
    }

    public SoundSourceException(string message)
        : base(message)
    {
    }

    public SoundSourceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
