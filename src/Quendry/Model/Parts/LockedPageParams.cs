namespace Quendry.Model.Parts;

/// <summary>One page of a paginal part; pages never lock, so only the number of entries matters.</summary>
public readonly record struct LockedPageParams(int LocksCount, int SecondsPerLock);
