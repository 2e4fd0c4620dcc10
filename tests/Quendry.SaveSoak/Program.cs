using Quendry.Engine.Platform;
using System.Globalization;
using Quendry.Engine.Log;
using Quendry.Model;
using Quendry.Providers;
using Quendry.SaveSoak;
using Quendry.Services.Persistence;
using Quendry.Services.Subscriptions;

// Saves the progress in a loop so that a test can kill the process at any moment of a write.
// Prints "loaded <deaths> <ok|reset>" after the start-up load, then each saved death count.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Quendry.SaveSoak <data directory>");
    return 2;
}

const int PaddingEntries = 2000;
BuildSettings settings = BuildSettings.Load(ContentRoot.Require());
var store = new GameDataStore(args[0], new SoakDevice(settings.PlaceholderDeviceId), settings.CreateSaveCipher(), new SoakHost());

GameData data;
bool reset;
using (LogCapture log = Logger.Capture())
{
    data = store.Load();
    reset = log.Messages(LogLevel.Error).Contains("Failed to load saved data. Progress has been reset.");
}

bool complete = data.GetDeathCount() == 0 || data.SubscriberData.AdditionalTags.Count == PaddingEntries;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"loaded {data.GetDeathCount()} {(reset || !complete ? "reset" : "ok")}"));
Console.Out.Flush();

if (data.GetDeathCount() == 0)
{
    // A larger record makes each write long enough for the kills to land inside it.
    SubscriberData padded = data.SubscriberData;
    for (int i = 0; i < PaddingEntries; i++)
    {
        padded.AdditionalTags.Add("Padding" + i.ToString(CultureInfo.InvariantCulture));
    }

    data.SubscriberData = padded;
}

for (long i = 0; ; i++)
{
    data.IncDeathCount();
    if (i % 7 == 0)
    {
        data.MakeBackup();
    }

    Console.WriteLine(data.GetDeathCount().ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
