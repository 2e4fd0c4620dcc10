using Quendry.Engine.Hosting;
using Quendry.Tests.Triggers.Sensing;

namespace Quendry.Tests.Objects;

/// <summary>
/// Frames of finger moves in world points: "0@5,5" puts finger 0 down (or moves it) at world (5, 5),
/// "0u" lifts it; several moves of one frame are joined by "+". Each frame runs one step and then
/// the probe's answer is taken.
/// </summary>
internal static class FingerScript
{
    public static string Run(HeadlessHost host, string script, Func<string> probe)
    {
        var answer = new List<string>();
        foreach (string frame in script.Split(' '))
        {
            foreach (string move in frame.Split('+'))
            {
                int finger = move[0] - '0';
                if (move[1..] == "u")
                {
                    host.PointerUp(finger);
                }
                else
                {
                    host.PointerDown(finger, PixelScreen.ToScreen(ObjectScene.Point(move[2..])));
                }
            }

            host.Step();
            answer.Add(probe());
        }

        return string.Join(' ', answer);
    }
}
