/*
 * Plays short scripts against one level and compares the verdict with the expected one. Each case
 * writes its steps to a replay file in a temporary folder of its own, because ReplayCommand takes
 * a path, and Dispose deletes the folder after resetting the process-wide holders.
 */
using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>The question level is opened by the hint button's question alone: scripts that never say yes to it do not win.</summary>
[Collection(ControllerCollection.Name)]
public sealed class WhereIsTheQuestionTests : IDisposable
{
    private readonly TempDirectory _scripts = new();

    public void Dispose()
    {
        Sources.Reset();
        CharacterServices.Reset();
        _scripts.Dispose();
    }

    /// <summary>
    /// The asking scripts share the tap that opens the question and differ only in the answer at
    /// frame 50.
    /// </summary>
    [Theory]
    [InlineData("yes by Enter", "10 ui tap 1112 64\n50 key enter\n100 press right", true)]
    [InlineData("yes by the mouse", "10 ui tap 1112 64\n50 ui tap 500 464\n100 press right", true)]
    [InlineData("only running right", "0 press right", false)]
    [InlineData("jumping at the door", "0 press right\n60 hold jump 30\n120 hold jump 30", false)]
    [InlineData("asked and declined", "10 ui tap 1112 64\n50 ui tap 780 464\n100 press right", false)]
    [InlineData("asked and backed out", "10 ui tap 1112 64\n50 key back\n100 press right", false)]
    public void OnlyAYesToTheQuestionOpensTheDoor(string what, string steps, bool wins)
    {
        string content = ContentPaths.RequireRoot();
        string script = Path.Combine(_scripts.Path, "question.replay");
        // The end is added here for every case, so the steps must stay below 400.
        File.WriteAllText(script, "level WhereIsTheQuestion\n" + steps + "\n400 end\n");

        ReplayResult result = ReplayCommand.Run("WhereIsTheQuestion", script, LevelReplays.Options(content));

        // Any verdict but Won counts as not winning.
        Assert.True(wins == (result.Verdict == ReplayVerdict.Won), what + ": " + result.Line);
    }
}
