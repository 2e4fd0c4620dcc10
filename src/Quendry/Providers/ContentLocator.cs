/*
 * Resolves the folder once per call and caches nothing. The environment variable wins outright:
 * when it names a missing folder the search throws instead of falling back to the walk up the
 * parents.
 */
namespace Quendry.Providers;

/// <summary>Finds the content folder: QUENDRY_CONTENT when set, else the nearest "content" folder above the program.</summary>
public static class ContentLocator
{
    public const string EnvironmentVariable = "QUENDRY_CONTENT";
    public const string FolderName = "content";

    public static string FindContentDirectory() => FindContentDirectory(AppContext.BaseDirectory);

    public static string FindContentDirectory(string startDirectory)
    {
        string? configured = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrEmpty(configured))
        {
            return Directory.Exists(configured)
                ? Path.GetFullPath(configured)
                : throw new DirectoryNotFoundException($"{EnvironmentVariable} names \"{configured}\", which is not a folder.");
        }

        // The walk tests the start folder's own "content" child first, then each parent's: from
        // /a/b it tries /a/b/content, /a/content and /content. Parent is null at the root, which
        // ends the loop.
        for (DirectoryInfo? dir = new(startDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException($"No \"{FolderName}\" folder above {startDirectory}; set {EnvironmentVariable} to the game's content folder.");
    }
}
