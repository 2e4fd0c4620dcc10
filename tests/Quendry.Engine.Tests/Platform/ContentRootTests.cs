/*
 * Builds a temporary tree with two nested content folders and checks which of them a search
 * upwards from a deep start finds. The constructor makes the tree and Dispose deletes it; xUnit
 * creates a new instance for each case, so cases do not share files. Both tests return early when
 * ContentRoot.Configured is set, because that folder takes the place of the search.
 */
using Quendry.Engine.Content;
using Quendry.Engine.Platform;

namespace Quendry.Engine.Tests.Platform;

/// <summary>The one content finder: the nearest "content" folder above a start that holds what the asker needs.</summary>
public sealed class ContentRootTests : IDisposable
{
    // outer/content holds scenes.json and Strings; outer/inner/content is bare; start is outer/inner/bin/net.
    private readonly string _outer = Path.Combine(Path.GetTempPath(), "quendry-root-" + Guid.NewGuid().ToString("N"));

    public ContentRootTests()
    {
        Directory.CreateDirectory(Path.Combine(_outer, "content", "Strings"));
        // Only the outer folder gets a scene list and Strings, so an asker that needs either has
        // to pass over the nearer inner/content.
        File.WriteAllText(Path.Combine(_outer, "content", ContentPaths.SceneListFile), "{ \"scenes\": [] }");
        Directory.CreateDirectory(Path.Combine(_outer, "inner", "content"));
        Directory.CreateDirectory(Path.Combine(_outer, "inner", "bin", "net"));
    }

    private string Start => Path.Combine(_outer, "inner", "bin", "net");

    public void Dispose() => Directory.Delete(_outer, recursive: true);

    [Theory]
    [InlineData("any", "inner/content")]
    [InlineData("levels", "content")]
    [InlineData("strings", "content")]
    [InlineData("nothing", null)]
    public void TheNearestContentFolderThatHoldsWhatIsAskedForIsFound(string asker, string? expected)
    {
        if (ContentRoot.Configured is not null)
        {
            return; // a configured folder answers every asker
        }

        // Going up from bin/net, the search meets inner/content first. It satisfies "any", while
        // the next two go on to the outer folder; a condition that no folder meets ends in null,
        // not in an exception.
        string? found = asker switch
        {
            "any" => ContentRoot.Find(Start),
            "levels" => ContentPaths.FindRoot(Start),
            "strings" => ContentRoot.Locate(Start, static d => Directory.Exists(Path.Combine(d, "Strings"))),
            _ => ContentRoot.Locate(Start, static d => File.Exists(Path.Combine(d, "nothing.here"))),
        };

        Assert.Equal(expected is null ? null : Path.Combine(_outer, expected), found);
    }

    [Fact]
    public void RequireNamesTheStartWhenNoContentFolderIsAbove()
    {
        if (ContentRoot.Configured is not null)
        {
            return;
        }

        // Nothing lies above the root of the file system, so the search ends at once and Require
        // throws, with the environment variable named in its message.
        string root = Path.GetPathRoot(_outer)!;
        var error = Assert.Throws<DirectoryNotFoundException>(() => ContentRoot.Require(root));
        Assert.Contains(ContentRoot.EnvironmentVariable, error.Message, StringComparison.Ordinal);
        Assert.Equal(Path.Combine(_outer, "inner", "content"), ContentRoot.Require(Start));
    }
}
