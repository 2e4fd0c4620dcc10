using Quendry.Engine.Content;

namespace Quendry.Model.Levels;

/// <summary>Every registry that discovers the game's classes gets the level root, the room and the level rules, so the linter and the designer's Tiled project know them too.</summary>
internal sealed class LevelSchemaSetup : ILevelSchemaSetup
{
    public void Configure(ComponentRegistry registry) => LevelSchema.Configure(registry);
}
