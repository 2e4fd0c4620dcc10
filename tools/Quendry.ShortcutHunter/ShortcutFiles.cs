using System.Text;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Where a level's shortcut scripts live: Solutions/Shortcuts/LEVEL/*.replay beside its solution. The
/// hunter writes each shortcut it finds there as Hunted.replay (Hunted2.replay, ... when taken by another
/// script); a script it has written before is not written again.
/// </summary>
internal static class ShortcutFiles
{
    public static string Folder(string contentRoot, string level) => Path.Combine(contentRoot, "Solutions", "Shortcuts", level);

    public static string Text(HuntReport report, int seed)
    {
        ArgumentNullException.ThrowIfNull(report);
        var text = new StringBuilder();
        text.Append("# Found by the shortcut hunter (seed ").Append(seed).Append("): wins ").Append(report.Level)
            .Append(" without ").Append(string.Join(", ", report.ShortcutSkips)).Append(" ever Active. It must not win.\n");
        text.Append(report.Shortcut!.ToScript(report.Level).ToText());
        return text.ToString();
    }

    public static string Write(string contentRoot, HuntReport report, int seed)
    {
        string folder = Folder(contentRoot, report.Level);
        Directory.CreateDirectory(folder);
        string text = Text(report, seed);
        string body = Body(text);
        for (int n = 1; ; n++)
        {
            string file = Path.Combine(folder, n == 1 ? "Hunted.replay" : $"Hunted{n}.replay");
            if (!File.Exists(file))
            {
                File.WriteAllText(file, text);
                return file;
            }

            if (Body(File.ReadAllText(file)) == body)
            {
                return file;
            }
        }
    }

    private static string Body(string text) =>
        string.Join('\n', text.Split('\n').Where(static l => !l.StartsWith('#')));
}
