/*
 * Sends a partly filled GameData through NrbfWriter, NrbfDecoder and GameDataFormat, and checks
 * that lists, maps, timestamps and the version come back.
 */
using System.Formats.Nrbf;
using Quendry.Model;
using Quendry.Services.Persistence;

namespace Quendry.Tests.Saves;

public class ProbeTests
{
    [Fact]
    public void Probe()
    {
        // The nonPublic argument lets Activator use a parameterless constructor that is not
        // public. Members not set below are written as that constructor leaves them.
        var data = (GameData)Activator.CreateInstance(typeof(GameData), nonPublic: true)!;
        data.CollectedStarsLevels = ["a", "b"];
        data._hintOpened = new() { ["x"] = 2 };
        data.CollectedBatsLevels = new() { ["l"] = [1, 2] };
        data._partPageUnlockingStartTimestamp = new() { ["P"] = Timestamp.Create() };
        data._newLevels = ["n"];
        data.AppVersion = new Version(1, 2, 3);
        data._subscriberData = new();
        using var ms = new MemoryStream();
        NrbfWriter.Write(ms, GameDataFormat.ToGraph(data));
        // Decoding starts at the current position, which the write has left at the end.
        ms.Position = 0;
        var root = (ClassRecord)NrbfDecoder.Decode(ms);
        GameData back = GameDataFormat.FromGraph(root);
        Assert.Equal(["a", "b"], back.CollectedStarsLevels);
        Assert.Equal(2, back._hintOpened!["x"]);
        Assert.Equal([1, 2], back.CollectedBatsLevels!["l"]);
        Assert.True(back._partPageUnlockingStartTimestamp!["P"].IsValid);
        Assert.Contains("n", back._newLevels!);
        Assert.Equal(new Version(1, 2, 3), back.AppVersion);
    }
}
