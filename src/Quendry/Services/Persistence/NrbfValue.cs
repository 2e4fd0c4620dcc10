namespace Quendry.Services.Persistence;

/// <summary>A value of the object graph that the writer puts into the stream.</summary>
public abstract class NrbfValue
{
}
