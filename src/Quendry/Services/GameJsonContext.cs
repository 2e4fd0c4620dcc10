using System.Text.Json.Serialization;
using Quendry.Model.Configs;
using Quendry.Services.Notifications;

namespace Quendry.Services;

/// <summary>
/// The JSON the game writes at every start (the notifications schedule, the stored configuration),
/// compiled at build time: reflection over these types was some 150 ms of a cold start.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(List<StoredNotification>))]
[JsonSerializable(typeof(ConfigData))]
internal sealed partial class GameJsonContext : JsonSerializerContext
{
    /// <summary>Makes the metadata of every type here ahead of the first save that needs it; safe on any thread.</summary>
    public static void Prepare()
    {
        _ = System.Text.Json.JsonSerializer.Serialize([], Default.ListStoredNotification);
        _ = Default.ConfigData;
    }
}
