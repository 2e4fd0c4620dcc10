/*
 * Finds the checkout by walking up from the test binaries, so that tests can read its real content
 * and source files.
 */
namespace Quendry.Tests.Localization;

internal static class RepositoryPaths
{
    /// <summary>The checkout's root: the nearest folder above the test binaries that holds Quendry.slnx.</summary>
    public static string Root
    {
        get
        {
            // Parent is null at the top of the drive, which ends the loop and leads to the
            // exception below.
            for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Quendry.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("Quendry.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static string Strings => Path.Combine(Root, "content", "Strings");
}
