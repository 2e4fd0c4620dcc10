namespace Quendry.Services.Persistence;

/// <summary>One member of a class record: its name, its declared type and its value (null writes a null object).</summary>
public sealed record NrbfMember(string Name, NrbfMemberType Type, NrbfValue? Value);
