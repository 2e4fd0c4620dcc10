/*
 * Checks the animation state machines loaded from the game's content against what the character
 * code needs from them. One test compares parameters and clips for every machine; the other
 * advances an animator by hand to see which state follows the spawn state.
 */
using Quendry.Engine.Animation;
using Quendry.Model;
using static Quendry.Tests.Characters.CharacterFixture;

namespace Quendry.Tests.Characters;

public class CharacterContentTests
{
    /// <summary>
    /// Takes the skins from the enum, so a new skin is tested at once and needs its own machine.
    /// </summary>
    public static TheoryData<string> Machines()
    {
        var data = new TheoryData<string>();
        foreach (HeroSkinType skin in Enum.GetValues<HeroSkinType>())
        {
            data.Add("Hero" + skin);
        }

        data.Add("Ghost");
        return data;
    }

    [Theory]
    [MemberData(nameof(Machines))]
    public void StateMachinesHaveTheParametersTheCharactersSetAndTheirClips(string name)
    {
        AnimatorController machine = Machine(name);
        // Compares names, types and order, so reordering the parameters in a machine fails too.
        Assert.Equal(
            ["Speed:Float", "Ground:Bool", "VerticalVelocity:Float", "onJump:Trigger", "Ghost:Bool", "onDie:Trigger", "Revive:Bool"],
            machine.Parameters.Select(p => p.Name + ":" + p.Type));
        string[] clips = name == "Ghost"
            ? ["hit", "Ghost"]
            : [HeroClipNames.Transformation(Enum.Parse<HeroSkinType>(name["Hero".Length..])), HeroClipNames.Death(Enum.Parse<HeroSkinType>(name["Hero".Length..])), "appear", "run", "jump", "fall", "land"];
        Assert.All(clips, clip => Assert.Contains(machine.Clips, c => c.Name == clip));
    }

    [Theory]
    // Revive false: the spawn state gives way to idle at once; true: the appearance plays first.
    [InlineData("HeroDefault", false, "Idle")]
    [InlineData("HeroDefault", true, "Appear")]
    [InlineData("Ghost", true, "Appear")]
    public void AStartingOrRevivedCharacterLeavesTheSpawnState(string name, bool revive, string state)
    {
        var obj = new Engine.Scene.SceneObject("View");
        Animator animator = obj.AddComponent<Animator>();
        animator.Controller = Machine(name);
        animator.SetBool(Player.ReviveParameter, revive);
        // The object belongs to no scene, so nothing else advances it; one short step must be
        // enough to leave the spawn state.
        animator.Advance(0.01f);
        Assert.Equal(state, animator.CurrentStateName);
    }
}
