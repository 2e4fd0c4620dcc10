/*
 * Stands in for the game's controllers in character tests: settings such as the skin are plain
 * members a test assigns, and requests from characters are appended to lists in call order for
 * later checks.
 */
using Quendry.Model;
using Quendry.Model.CharacterSeams;

namespace Quendry.Tests.Characters;

/// <summary>Controllers that write down what the characters asked of them, with the game time.</summary>
internal sealed class RecordingServices : NullCharacterServices
{
    /// <summary>
    /// Gives 0 until replaced, so sound times mean nothing before a real clock is assigned.
    /// </summary>
    public Func<double> Clock = () => 0d;

    public HeroSkinType Skin = HeroSkinType.Default;

    public bool SingleLevelMode { get; set; }

    public Dictionary<HeroSkinType, HeroSkinDescription> Descriptions = [];

    public List<(string Name, bool Loop, double Time)> Sounds = [];

    public List<string> Calls = [];

    public override HeroSkinType SelectedSkin => Skin;

    public override bool IsSingleLevelMode => SingleLevelMode;

    public override void PlaySound(string name, bool loop) => Sounds.Add((name, loop, Clock()));

    /// <summary>
    /// A type without an entry gives null, which a hero reports as a missing skin template.
    /// </summary>
    public override HeroSkinDescription? GetHeroSkinDescription(HeroSkinType skinType) => Descriptions.GetValueOrDefault(skinType);

    public override void RestartLevel(bool isCompletedOrSkipped) => Calls.Add("RestartLevel(" + isCompletedOrSkipped + ")");

    public override void ReleaseLevelControls() => Calls.Add("ReleaseLevelControls");

    public override void OnCurrentLevelCompleted() => Calls.Add("OnCurrentLevelCompleted");

    /// <summary>
    /// Evaluated when enumerated, so it includes sounds played after the call.
    /// </summary>
    public IEnumerable<double> TimesOf(string sound) => Sounds.Where(s => s.Name == sound).Select(s => s.Time);
}
