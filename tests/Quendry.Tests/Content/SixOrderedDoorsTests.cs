using System.Globalization;
using System.Text;
using Quendry.Controllers;
using Quendry.Engine.Content;
using Quendry.Engine.Replay;
using Quendry.Model.Behaviours;
using Quendry.Model.Triggers;
using Quendry.Tests.Controllers;
using Quendry.Tests.Support;

namespace Quendry.Tests.Content;

/// <summary>
/// The six doors open in their turn only: each stays open while the turns are kept, one out of turn
/// slams every door shut again, and the sixth in turn opens the exit door.
/// </summary>
[Collection(ControllerCollection.Name)]
public sealed class SixOrderedDoorsTests : HeadlessLevelTest
{
    private const string Level = "SixOrderedDoors";

    /// <summary>The hero's run, units per physics step, and where it starts.</summary>
    private const float Run = 0.096f;
    private const float Start = 2.5f;

    [Theory]
    [InlineData("3 5 1", "3 5 1", false)]             // in turn so far: they stay open
    [InlineData("3 5 1 6 2 4", "3 5 1 6 2 4", true)]  // all six in turn: the exit door opens
    [InlineData("1", "", false)]                      // out of turn: slammed
    [InlineData("3 5 2", "", false)]                  // a wrong third: the first two slam too
    [InlineData("2 3 5", "3 5", false)]               // after a slam the count starts again
    public void TheDoorsOpenInTheirTurnOnly(string pressed, string open, bool exitOpen)
    {
        var runner = NewRunner();

        runner.Run(Level, new SolutionParser().Parse(Script(pressed)));

        int[] expected = [.. open.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
        for (int door = 1; door <= 6; door++)
        {
            Assert.True(Door(runner, door).IsActive == expected.Contains(door), $"door {door}");
        }

        var doors = new List<BlockingDoor>();
        runner.World!.Scenes.FindAll(doors);
        Assert.Equal(exitOpen, doors.Single().Trigger!.IsActive);
    }

    private static WithTapActivatorTrigger Door(ReplayRunner runner, int number)
    {
        var levers = new List<WithTapActivatorTrigger>();
        runner.World!.Scenes.FindAll(levers);
        return levers.Single(l => l.Owner.Name == "Door" + number.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Walks to each door of <paramref name="pressed"/> (numbered from the left) and uses it, waiting out a slam.</summary>
    private static string Script(string pressed)
    {
        var script = new StringBuilder("level " + Level + "\n");
        float x = Start;
        int step = 0;
        foreach (int door in pressed.Split(' ').Select(int.Parse))
        {
            float centre = 1.5f + (2 * door);
            string key = centre > x ? "right" : "left";
            script.Append(CultureInfo.InvariantCulture, $"{step} press {key}\n");
            step += (int)MathF.Round(MathF.Abs(centre - x) / Run);
            script.Append(CultureInfo.InvariantCulture, $"{step} release {key}\n{step + 6} hold action 2\n");
            step += 60;
            x = centre;
        }

        return script.Append(CultureInfo.InvariantCulture, $"{step + 20} end\n").ToString();
    }
}
