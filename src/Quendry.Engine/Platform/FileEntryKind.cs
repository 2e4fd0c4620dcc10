namespace Quendry.Engine.Platform;

/// <summary>What stands at a path, told without opening it.</summary>
public enum FileEntryKind
{
    Missing,
    RegularFile,
    Directory,

    /// <summary>A FIFO, a socket, a device: opening one can block for ever or read without end.</summary>
    Other,
}
