namespace Quendry.Engine.Platform;

/// <summary>Hands a checked web address to the system's browser.</summary>
public interface IUrlOpener
{
    bool Open(Uri address);
}
