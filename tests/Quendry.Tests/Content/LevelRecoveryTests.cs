using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.CharacterSeams;
using Quendry.Model.Signals;
using Quendry.Tests.Controllers;

namespace Quendry.Tests.Content;

/// <summary>
/// A level that goes wrong for the player stays winnable: each script of Fixtures/Recoveries/LEVEL/ makes
/// the mistake a player would (a chain pulled out of turn, a crate missed, a key lost in the spikes, the
/// box pushed the other way, a collectible taken first) and then wins the shipped level.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class LevelRecoveryTests : IDisposable
{
    public static TheoryData<string, string> Recoveries()
    {
        var data = new TheoryData<string, string>();
        string folder = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Recoveries");
        foreach (string script in Directory.EnumerateFiles(folder, "*.replay", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetFileName(Path.GetDirectoryName(script)!), Path.GetFileName(script));
        }

        return data;
    }

    public void Dispose()
    {
        Sources.Reset();
        CharacterServices.Reset();
    }

    [Theory]
    [MemberData(nameof(Recoveries))]
    public void LevelIsWonAfterTheMistake(string level, string script)
    {
        string content = ContentPaths.RequireRoot();
        string file = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Recoveries", level, script);
        ReplayResult result = ReplayCommand.Run(level, file, LevelReplays.Options(content));
        Assert.True(result.Verdict == ReplayVerdict.Won, $"{level}/{script}: " + result.Line + string.Concat(result.Problems.Select(p => "\n" + p)));
    }
}
