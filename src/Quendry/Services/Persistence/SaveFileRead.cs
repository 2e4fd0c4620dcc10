using Quendry.Model;

namespace Quendry.Services.Persistence;

/// <summary>One save file as the start-up found it: its state, the record and the key that read it, and what is wrong with it.</summary>
public sealed record SaveFileRead(string Path, SaveFileState State, GameData? Data = null, string? KeyString = null, string? Problem = null)
{
    public bool IsRead => State == SaveFileState.Read && Data is not null;

    /// <summary>Read, and holding no value that a build of the game never writes.</summary>
    public bool IsSound => IsRead && Problem is null;
}
