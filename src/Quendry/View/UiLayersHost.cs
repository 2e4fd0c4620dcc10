namespace Quendry.View;

/// <summary>A host that plays nothing and counts nothing: layers shown without a game controller (tests, the showcase).</summary>
public class UiLayersHost : IUiLayersHost
{
    public static readonly IUiLayersHost None = new UiLayersHost();

    public virtual int TotalStarsCount => 0;

    public virtual int TotalPuzzleCount => 0;

    public virtual void PlaySoundOnce(string soundName)
    {
    }
}
