using Quendry.Engine.Platform;

namespace Quendry.Other;

/// <summary>
/// What kind of build is running: the application's development-build flag (the desktop's --dev), read
/// at the moment of use. Tests may pin it and must <see cref="Reset"/> it afterwards.
/// </summary>
public static class BuildFlags
{
    private static bool? _pinned;

    /// <summary>True in development builds, which add cheats and debugging keys.</summary>
    public static bool IsDevelopment
    {
        get => _pinned ?? Application.Current.IsDevelopmentBuild;
        set => _pinned = value;
    }

    /// <summary>Follows the application's flag again.</summary>
    public static void Reset() => _pinned = null;
}
