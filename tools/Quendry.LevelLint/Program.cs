using System.Reflection;
using Quendry.Engine.Content;

namespace Quendry.LevelLint;

/// <summary>
/// Checks every map, template and solution of the content folder against the game's registered
/// classes and prints each problem as <c>file(line): message</c>. Exit code 0: clean, 1: problems,
/// 2: usage error. <c>--write-project</c> writes the designer's Tiled project from the registry.
/// </summary>
internal static class Program
{
    private const string TemplateOfUnknownClass = "template of unknown class ";

    private const string Usage = "usage: Quendry.LevelLint [--content DIR] [--assembly FILE.dll]... [--write-project]";

    private static int Main(string[] args)
    {
        string? content = null;
        bool writeProject = false;
        var assemblies = new List<Assembly> { typeof(Quendry.GameInfo).Assembly };
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--assembly" when i + 1 < args.Length:
                    string file = args[++i];
                    try
                    {
                        assemblies.Add(Assembly.LoadFrom(Path.GetFullPath(file)));
                    }
                    catch (Exception exception) when (exception is IOException or BadImageFormatException)
                    {
                        Console.Error.WriteLine($"LevelLint: can't load {file}: {exception.Message}");
                        return 2;
                    }

                    break;
                case "--write-project":
                    writeProject = true;
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"LevelLint: unknown option {args[i]}");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        string? root = content is not null ? Path.GetFullPath(content) : ContentPaths.FindRoot(Directory.GetCurrentDirectory()) ?? ContentPaths.FindRoot();
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine($"LevelLint: no content folder found; pass --content DIR or set {ContentPaths.EnvironmentVariable}");
            return 2;
        }

        // The registry the game loads its levels with: the discovered classes plus the game flow's
        // level root, rooms and level rules.
        var registry = new ComponentRegistry();
        foreach (Assembly assembly in assemblies)
        {
            registry.Discover(assembly);
        }

        Quendry.Model.Levels.LevelSchema.Configure(registry);

        if (writeProject)
        {
            new TiledProjectWriter(registry).Write(root);
            Console.WriteLine($"LevelLint: wrote {TiledProjectWriter.ProjectFile} and {TiledProjectWriter.ObjectTypesFile} with {registry.Registrations.Count} classes");
            return 0;
        }

        bool strict = registry.Registrations.Count > 0;
        if (!strict)
        {
            Console.Error.WriteLine("LevelLint: the game registers no level classes yet; checking structure, references and solutions, not class names");
        }

        var contentProblems = new List<LevelProblem>();
        GameContentChecks game = GameContentChecks.Load(root, contentProblems);
        var linter = new LevelLinter(registry, root) { RequireKnownClasses = strict, LevelChecks = game.Check };
        List<LevelProblem> found = [.. contentProblems, .. linter.Run()];
        string here = Directory.GetCurrentDirectory();
        string Where(LevelProblem problem) => Path.GetRelativePath(here, Path.Combine(root, problem.File)).Replace('\\', '/') + $"({problem.Line})";

        // A template of a class the game has not built yet is a placeholder for the designer, not a
        // broken level: it is reported but does not fail the run. A map that uses it still fails,
        // because its object then has an unknown class.
        List<LevelProblem> pending = [.. found.Where(IsPendingTemplate)];
        List<LevelProblem> problems = [.. found.Where(static p => !IsPendingTemplate(p) && !IsWarning(p))];
        foreach (LevelProblem problem in pending)
        {
            Console.WriteLine($"{Where(problem)}: warning: {problem.Message} (not built yet; no map may use it)");
        }

        foreach (LevelProblem problem in found.Where(IsWarning))
        {
            Console.WriteLine($"{Where(problem)}: {problem.Message}");
        }

        foreach (LevelProblem problem in problems)
        {
            Console.WriteLine($"{Where(problem)}: {problem.Message}");
        }

        Console.WriteLine(problems.Count == 0
            ? $"LevelLint: {linter.MapCount} maps, {linter.TilesetCount} tilesets, {linter.TemplateCount} templates: no problems"
            : $"LevelLint: {problems.Count} problems in {linter.MapCount} maps, {linter.TilesetCount} tilesets and {linter.TemplateCount} templates");
        return problems.Count == 0 ? 0 : 1;
    }

    private static bool IsPendingTemplate(LevelProblem problem) =>
        problem.File.StartsWith("Templates/", StringComparison.Ordinal)
        && problem.Message.StartsWith(TemplateOfUnknownClass, StringComparison.Ordinal);

    private static bool IsWarning(LevelProblem problem) => problem.Message.StartsWith(GameContentChecks.Warning, StringComparison.Ordinal);
}
