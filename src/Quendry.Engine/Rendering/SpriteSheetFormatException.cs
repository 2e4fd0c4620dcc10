namespace Quendry.Engine.Rendering;

/// <summary>A sheet description that can't be used; the message names the file and what is wrong.</summary>
public sealed class SpriteSheetFormatException : Exception
{
    public SpriteSheetFormatException()
    {
    }

    public SpriteSheetFormatException(string message)
        : base(message)
    {
    }

    public SpriteSheetFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
