/*
 * Adds one problem on the level when no object of the class is found, or one on each object past
 * the first.
 */
namespace Quendry.Engine.Content;

/// <summary>A level holds exactly one object of a class (the hero).</summary>
public sealed class ExactlyOneRule(string className) : ILevelRule
{
    public string ClassName { get; } = className;

    public void Check(LevelModel level, List<LevelProblem> problems)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(problems);
        List<LevelObject> found = [.. level.OfClass(ClassName)];
        if (found.Count == 0)
        {
            problems.Add(level.Problem($"the level has no {ClassName}; place exactly one"));
            return;
        }

        // With three found, the second and third are reported, each naming the first; with one,
        // the loop has nothing to do.
        foreach (LevelObject extra in found.Skip(1))
        {
            problems.Add(extra.Problem($"a second {ClassName}; the level already has {found[0].Description}"));
        }
    }
}
