namespace Quendry.Model.Parts;

/// <summary>One bat pickup of a level: its id within the level and how many bats it is worth.</summary>
public readonly record struct BatData(int Id, int Count);
