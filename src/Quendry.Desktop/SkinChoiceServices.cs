/*
 * Wraps another set of character services and passes sounds and level events straight to it. Only
 * the selected skin is replaced, and skin descriptions gain a fallback.
 */
using Quendry.Model;
using Quendry.Model.CharacterSeams;

namespace Quendry.Desktop;

/// <summary>The character services of the run with the skin of --skin, dressed from the content's state machines.</summary>
internal sealed class SkinChoiceServices(ICharacterServices inner, HeroSkinType skin) : ICharacterServices
{
    public ICharacterServices Inner { get; } = inner;

    public HeroSkinType SelectedSkin { get; } = skin;

    public bool IsSingleLevelMode => Inner.IsSingleLevelMode;

    public void PlaySound(string name, bool loop) => Inner.PlaySound(name, loop);

    public void StopSound(string name) => Inner.StopSound(name);

    /// <summary>
    /// The inner services' description wins; the content is asked only when they return null, and
    /// the result can still be null.
    /// </summary>
    public HeroSkinDescription? GetHeroSkinDescription(HeroSkinType skinType) =>
        Inner.GetHeroSkinDescription(skinType) ?? ContentCharacters.DescribeSkin(skinType);

    public void RestartLevel(bool isCompletedOrSkipped) => Inner.RestartLevel(isCompletedOrSkipped);

    public void ReleaseLevelControls() => Inner.ReleaseLevelControls();

    public void OnCurrentLevelCompleted() => Inner.OnCurrentLevelCompleted();
}
