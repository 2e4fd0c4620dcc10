using System.Globalization;
using Quendry.Engine.Content;

namespace Quendry.ShortcutHunter;

/// <summary>
/// Plays every level (or the <c>--level</c> ones) headless with generated input scripts and reports,
/// per level, the wins found, the fastest win with the trick against the shipped solution, and the
/// soft-lock states reached. A win in which a declared trick trigger was never Active is a shortcut:
/// it is minimised and written beside the level's other shortcut scripts, and the exit code is 1.
/// Exit code 0: no shortcut; 2: a usage or content problem.
/// </summary>
internal static class Program
{
    private const string Usage = "usage: Quendry.ShortcutHunter [--level NAME]... [--scripts N] [--minutes M] [--seed S] [--workers N] [--content DIR] [--no-write]";

    private static int Main(string[] args)
    {
        string? content = null;
        var levels = new List<string>();
        int seed = 1;
        int scripts = 0;
        double? minutes = null;
        int workers = Environment.ProcessorCount;
        bool write = true;
        bool worker = false;
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            try
            {
                switch (args[i])
                {
                    case WorkerProtocol.WorkerOption: worker = true; break;
                    case "--content": content = Next(); break;
                    case "--level": levels.Add(Next()); break;
                    case "--seed": seed = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--scripts": scripts = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture); break;
                    case "--minutes": minutes = double.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture); break;
                    case "--workers": workers = int.Parse(Next(), NumberStyles.None, CultureInfo.InvariantCulture); break;
                    case "--no-write": write = false; break;
                    case "--help" or "-h":
                        Console.WriteLine(Usage);
                        return 0;
                    default: throw new ArgumentException($"unknown option {args[i]}");
                }
            }
            catch (Exception exception) when (exception is ArgumentException or FormatException or OverflowException)
            {
                Console.Error.WriteLine($"ShortcutHunter: {exception.Message}");
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }

        string? root = content is not null ? Path.GetFullPath(content) : ContentPaths.FindRoot(Directory.GetCurrentDirectory()) ?? ContentPaths.FindRoot();
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine($"ShortcutHunter: no content folder found; pass --content DIR or set {ContentPaths.EnvironmentVariable}");
            return 2;
        }

        if (worker)
        {
            return WorkerProtocol.Serve(root, Console.In, Console.Out);
        }

        if (workers < 1)
        {
            Console.Error.WriteLine("ShortcutHunter: --workers takes 1 or more");
            return 2;
        }

        // With no budget given, a designer's run: a minute per level.
        if (scripts == 0 && minutes is null)
        {
            minutes = 1.0;
        }

        var settings = new HuntSettings { Seed = seed, Scripts = scripts, Time = minutes is { } m ? TimeSpan.FromMinutes(m) : null };
        var hunter = new Hunter(root, settings, workers) { WriteShortcuts = write };
        return hunter.Run(levels, Console.Out);
    }
}
