using System.Text.Json.Serialization;

namespace Quendry.Engine.Platform;

/// <summary>The preferences file's shape, compiled at build time: reflection over the type cost the start some 30 ms.</summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
[JsonSerializable(typeof(SortedDictionary<string, string>))]
internal sealed partial class PreferenceJsonContext : JsonSerializerContext;
