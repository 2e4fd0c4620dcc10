/*
 * Walks up the parent directories until one holds Quendry.slnx, so tests can reach repository
 * files whatever the build output depth.
 */
namespace Quendry.Tools.Tests;

/// <summary>The checked-out repository, found upwards from the test's base directory.</summary>
public static class RepositoryPaths
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var directory = new DirectoryInfo(AppContext.BaseDirectory); directory != null; directory = directory.Parent)
        {
            if (File.Exists(Path.Combine(directory.FullName, "Quendry.slnx")))
            {
                return directory.FullName;
            }
        }

        // Parent is null above the drive root, which ends the loop and leads here.
        throw new InvalidOperationException("no Quendry.slnx above " + AppContext.BaseDirectory);
    }
}
