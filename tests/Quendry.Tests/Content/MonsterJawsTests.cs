using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// The jaws bite a hero who walks in and stay open on the box; a hero who only touches the lips and
/// steps back leaves them as they were, so the box still does its work afterwards.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class MonsterJawsTests : HeadlessLevelTest
{
    private const string Level = "MonsterJaws";

    /// <summary>Back over the box, the box pushed in, over it and on: from the hero's start or from the lips.</summary>
    private const string BoxFromStart = "0 press left\n23 hold jump 2\n60 release left\n70 press right\n230 hold jump 2\n500 end";
    private const string BoxFromLips = "200 press left\n251 hold jump 2\n290 release left\n300 press right\n460 hold jump 2\n750 end";

    [Theory]
    [InlineData(BoxFromStart, true)]                                                  // the box first: through
    [InlineData("0 press right\n400 end", false)]                                     // the hero first: bitten
    [InlineData("0 press right\n31 release right\n31 press left\n35 release left\n" + BoxFromLips, true)] // the lips touched, then the box
    [InlineData("0 press right\n33 release right\n33 press left\n37 release left\n" + BoxFromLips, true)] // a step further in, then the box
    public void TheJawsBiteTheFirstToComeIn(string script, bool won)
    {
        var runner = NewRunner();

        ReplayResult result = runner.Run(Level, new SolutionParser().Parse("level " + Level + "\n" + script));

        Assert.True(won == (result.Verdict == ReplayVerdict.Won), result.Line);
    }
}
