using System.Text.Json;
using System.Text.Json.Serialization;
using Torvane.Mob.Internal.Ads;

namespace Torvane.Mob.Internal;

/// <summary>Readers of the toolkit's settings asset and the server's answer, generated at build time.</summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    UseStringEnumConverter = true)]
[JsonSerializable(typeof(TorvaneSettings))]
[JsonSerializable(typeof(ConfigResponse))]
internal sealed partial class TorvaneJson : JsonSerializerContext;
