namespace Quendry.Services;

/// <summary>Common base of the plain (non-scene) services; holds nothing yet.</summary>
public abstract class ServiceBase
{
}
