namespace Quendry.ArtGen;

/// <summary>A fault in an authored source, reported as file(line): what is wrong.</summary>
public sealed class ArtSourceException : Exception
{
    public ArtSourceException()
    {
    }

    public ArtSourceException(string message)
        : base(message)
    {
    }

    public ArtSourceException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ArtSourceException(string file, int line, string message)
        : base($"{file}({line}): {message}")
    {
    }
}
