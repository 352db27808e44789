using System.Text.Json;
using System.Text.Json.Serialization;

namespace TuoLuo.Game;

/// <summary>Readers of the config tables, generated at build time (no reflection when the tables load).</summary>
[JsonSourceGenerationOptions(
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.Strict)]
[JsonSerializable(typeof(JsonConfigs))]
internal sealed partial class GameJson : JsonSerializerContext;
