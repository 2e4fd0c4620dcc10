namespace Quendry.Other;

/// <summary>
/// What kind of build is running. Stands in for the platform's development-build flag until the
/// platform services exist; tests may switch it and must restore it.
/// </summary>
public static class BuildFlags
{
#if DEBUG
    private const bool DefaultIsDevelopment = true;
#else
    private const bool DefaultIsDevelopment = false;
#endif

    /// <summary>True in development builds, which add cheats and debugging keys.</summary>
    public static bool IsDevelopment { get; set; } = DefaultIsDevelopment;
}
