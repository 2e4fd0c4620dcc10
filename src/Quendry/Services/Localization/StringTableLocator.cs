namespace Quendry.Services.Localization;

/// <summary>
/// Finds the folder of the string tables: "Strings" under the content folder named by the
/// QUENDRY_CONTENT variable, or the nearest "content/Strings" above the program's folder.
/// </summary>
public static class StringTableLocator
{
    public const string ContentVariable = "QUENDRY_CONTENT";

    public static string? FindStringsDirectory()
    {
        string? content = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrEmpty(content))
        {
            string candidate = Path.Combine(content, "Strings");
            return Directory.Exists(candidate) ? candidate : null;
        }

        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Strings");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
