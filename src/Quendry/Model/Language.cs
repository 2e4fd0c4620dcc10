namespace Quendry.Model;

/// <summary>A language as the platform numbers it; the game speaks the two named ones.</summary>
#pragma warning disable CA1008 // The numbers are the platform's; "none" is -1, not 0.
public enum Language
#pragma warning restore CA1008
{
    None = -1,
    English = 10,
    Russian = 30,
}
