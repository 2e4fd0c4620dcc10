namespace Quendry.Platforms.Readers;

/// <summary>The machine's real screen brightness, polled on the game thread.</summary>
public interface IScreenBrightnessReader
{
    /// <summary>The brightness, 0 (darkest) to 1 (brightest); false when it can't be read now.</summary>
    bool TryRead(out float brightness);
}
