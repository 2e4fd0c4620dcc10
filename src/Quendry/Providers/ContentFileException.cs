namespace Quendry.Providers;

/// <summary>A content or settings file that cannot be used; the message names the file and what is wrong where.</summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException()
    {
    }

    public ContentFileException(string message)
        : base(message)
    {
    }

    public ContentFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ContentFileException(string filePath, string problem, Exception? innerException = null)
        : base(filePath + ": " + problem, innerException)
    {
        FilePath = filePath;
    }

    public string? FilePath { get; }
}
