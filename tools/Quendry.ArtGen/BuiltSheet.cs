namespace Quendry.ArtGen;

/// <summary>A finished sheet: the strip of frames and its JSON description.</summary>
public sealed class BuiltSheet
{
    public BuiltSheet(string name, PixelImage strip, IReadOnlyList<PixelImage> frames, string json)
    {
        Name = name;
        Strip = strip;
        Frames = frames;
        Json = json;
    }

    public string Name { get; }

    public PixelImage Strip { get; }

    public IReadOnlyList<PixelImage> Frames { get; }

    public string Json { get; }
}
