namespace Quendry.Services.Persistence;

/// <summary>What reading one save file came to.</summary>
public enum SaveFileState
{
    Missing,

    /// <summary>Not readable for a reason other than its content (a folder or a FIFO in its place, access denied, an I/O error): never written over in this run.</summary>
    Unreachable,

    /// <summary>Read, but no key deciphers it into a progress record.</summary>
    Undecipherable,

    Read,
}
