using Microsoft.Xna.Framework;
using Quendry.Engine.Content;
using Quendry.Model;
using Quendry.Model.Levels;
using Quendry.Model.Triggers;

namespace Quendry.ShortcutHunter;

/// <summary>
/// What the search knows of a level before playing it, read from its map: the exit, the points a
/// finger may tap or drag from (objects that take a finger, then every object with a class), the
/// declared trick and the shipped solution.
/// </summary>
internal sealed class LevelFacts
{
    public required string Name { get; init; }

    public required string MapFile { get; init; }

    public Vector2 Exit { get; init; }

    /// <summary>Points of objects that take a finger: sliders, draggables, tap targets.</summary>
    public IReadOnlyList<Vector2> FingerTargets { get; init; } = [];

    /// <summary>Points of every object with a class (props, triggers, the exit).</summary>
    public IReadOnlyList<Vector2> Objects { get; init; } = [];

    /// <summary>The names of the declared trick triggers, in map order.</summary>
    public IReadOnlyList<string> Trick { get; init; } = [];

    public string? SolutionFile { get; init; }

    /// <summary>The steps a script of the search may run.</summary>
    public int MaxSteps { get; init; }

    public static LevelFacts Read(string contentRoot, string name, string mapFile, List<LevelProblem> problems)
    {
        var loader = new LevelLoader(LevelSchema.CreateRegistry(), contentRoot);
        LevelModel? model = loader.Read(mapFile, problems);
        string solution = Path.Combine(contentRoot, "Solutions", name + ".replay");
        string? solutionFile = File.Exists(solution) ? solution : null;
        int solutionLength = 0;
        if (solutionFile is not null)
        {
            try
            {
                solutionLength = new Engine.Replay.SolutionParser().ParseFile(solutionFile).Length;
            }
            catch (Engine.Replay.SolutionScriptException exception)
            {
                problems.AddRange(exception.Problems);
            }
        }

        var facts = new LevelFacts
        {
            Name = name,
            MapFile = mapFile,
            SolutionFile = solutionFile,
            MaxSteps = Math.Clamp(solutionLength * 3 / 2, 600, 3000),
        };
        if (model is null)
        {
            return facts;
        }

        var fingers = new List<Vector2>();
        var objects = new List<Vector2>();
        Vector2 exit = Vector2.Zero;
        foreach (LevelObject obj in model.Objects)
        {
            if (obj.Registration is not { } registration)
            {
                continue;
            }

            Vector2 centre = obj.Bounds.Center;
            objects.Add(centre);
            if (typeof(FingerDraggedPiece).IsAssignableFrom(registration.Type) || typeof(TapTrigger).IsAssignableFrom(registration.Type) || typeof(HoldTapTrigger).IsAssignableFrom(registration.Type) || typeof(TapActivated).IsAssignableFrom(registration.Type))
            {
                fingers.Add(centre);
            }

            if (typeof(ExitLevel).IsAssignableFrom(registration.Type))
            {
                exit = centre;
            }
        }

        var byId = model.Objects.ToDictionary(static o => o.Id);
        List<string> trick = [];
        foreach (Engine.Content.Tiled.TmxProperty property in model.RootProperties.Where(static p => p.Name.StartsWith(LevelSchema.TrickProperty + "[", StringComparison.Ordinal)))
        {
            if (int.TryParse(property.Value, System.Globalization.CultureInfo.InvariantCulture, out int id) && byId.TryGetValue(id, out LevelObject? target))
            {
                trick.Add(target.Name.Length > 0 ? target.Name : $"id {id}");
            }
        }

        return new LevelFacts
        {
            Name = name,
            MapFile = mapFile,
            SolutionFile = solutionFile,
            MaxSteps = facts.MaxSteps,
            Exit = exit,
            FingerTargets = fingers,
            Objects = objects,
            Trick = trick,
        };
    }
}
