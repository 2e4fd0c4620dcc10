using Quendry.Engine.Content;

namespace Quendry.Model.Levels;

/// <summary>
/// The level classes of the game flow (the common level and the special ones a map may name as its
/// class) and the rules every level keeps: rooms of class "Room", exactly
/// one "Hero", and a respawn room named by the root's "RespawnRoom"; a shipped level also declares its
/// trick in "TrickTriggers". Discovering the game's assembly
/// applies it (<see cref="LevelSchemaSetup"/>); applying it again changes nothing.
/// </summary>
public static class LevelSchema
{
    public const string RoomClass = nameof(Room);
    public const string HeroClass = "Hero";
    public const string RespawnProperty = nameof(LevelBase.RespawnRoom);
    public const string TrickProperty = nameof(LevelBase.TrickTriggers);

    public static ComponentRegistry Configure(ComponentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        Register<LevelBase>(registry);
        Register<BatGatesLevel>(registry);
        Register<FindTheGearLevel>(registry);
        Register<MidnightRatLevel>(registry);
        Register<PauseLevel>(registry);
        Register<RemoveAdsLevel>(registry);
        Register<WhereIsTheQuestionLevel>(registry);
        Register<WhoAreYouLevel>(registry);

        if (registry.Find(RoomClass) is null)
        {
            registry.Register<Room>();
        }

        if (registry.RoomClass is null)
        {
            registry.UseStandardRules(RoomClass, HeroClass, RespawnProperty);
            registry.ShippedLevelRules.Add(new RequiredListRule(TrickProperty, "the triggers its trick sets off (a win without each of them Active is a shortcut)"));
        }

        return registry;
    }

    private static void Register<T>(ComponentRegistry registry)
        where T : LevelBase, new()
    {
        if (registry.Find(typeof(T).Name) is null)
        {
            registry.Register<T>();
        }
    }

    /// <summary>The registry of the running game: every discovered class of the game's assembly plus the game flow's.</summary>
    public static ComponentRegistry CreateRegistry() =>
        Configure(new ComponentRegistry().Discover(typeof(LevelSchema).Assembly));
}
