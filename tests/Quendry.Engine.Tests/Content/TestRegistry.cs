using Quendry.Engine.Content;

namespace Quendry.Engine.Tests.Content;

/// <summary>The stand-in classes registered under the game's class names, with the standard level rules.</summary>
public static class TestRegistry
{
    public static ComponentRegistry Create()
    {
        var registry = new ComponentRegistry();
        new TestSchemaSetup().Configure(registry);
        return registry;
    }

    public static string FixturesRoot => Path.Combine(AppContext.BaseDirectory, "Fixtures");

    /// <summary>The repository's content folder (the tests run from bin/ below it).</summary>
    public static string ContentRoot => ContentPaths.RequireRoot();
}
