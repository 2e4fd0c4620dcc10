namespace Quendry.Services.Localization;

/// <summary>
/// Languages as the platform numbers them; the progress record stores the 32-bit value. The game
/// speaks English and Russian; any other language the device reports arrives as some other value.
/// </summary>
public enum Language
{
    /// <summary>No language chosen yet.</summary>
    None = -1,

    English = 10,

    Russian = 30,
}
