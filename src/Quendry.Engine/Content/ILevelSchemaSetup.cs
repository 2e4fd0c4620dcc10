namespace Quendry.Engine.Content;

/// <summary>
/// Found by <see cref="ComponentRegistry.Discover"/> in the game's assemblies and run once: registers
/// classes that need more than the attribute says, the level rules and the room class.
/// </summary>
public interface ILevelSchemaSetup
{
    void Configure(ComponentRegistry registry);
}
