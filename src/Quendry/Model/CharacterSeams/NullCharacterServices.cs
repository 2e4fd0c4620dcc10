namespace Quendry.Model.CharacterSeams;

/// <summary>The services of a run without controllers: the default skin, no sound, no level flow.</summary>
public class NullCharacterServices : ICharacterServices
{
    public virtual HeroSkinType SelectedSkin => HeroSkinType.Default;

    public virtual bool IsSingleLevelMode => false;

    public virtual void PlaySound(string name, bool loop)
    {
    }

    public virtual void StopSound(string name)
    {
    }

    public virtual HeroSkinDescription? GetHeroSkinDescription(HeroSkinType skinType) => null;

    public virtual void RestartLevel(bool isCompletedOrSkipped)
    {
    }

    public virtual void ReleaseLevelControls()
    {
    }

    public virtual void OnCurrentLevelCompleted()
    {
    }
}
