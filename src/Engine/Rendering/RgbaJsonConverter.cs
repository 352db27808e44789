/*
 * Converts colours between JSON and Rgba: strings are parsed by Rgba.TryFromHex, other tokens are
 * read as an integer array, and writing emits only hex text.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TuoLuo.Engine;

/// <summary>Reads colours in data files as "#RRGGBB", "#RRGGBBAA" or [r, g, b(, a)] with 0–255 channels.</summary>
public sealed class RgbaJsonConverter : JsonConverter<Rgba>
{
    /// <inheritdoc/>
    public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            string? s = reader.GetString();
            // Bad text returns false here, so it ends in a JsonException, not the FormatException
            // of FromHex.
            if (Rgba.TryFromHex(s, out var c)) return c;
            throw new JsonException($"\"{s}\" is not a colour (#RRGGBB or #RRGGBBAA)");
        }
        // A JSON null becomes an empty array, which the length check rejects.
        var a = JsonSerializer.Deserialize<int[]>(ref reader) ?? Array.Empty<int>();
        // Must precede the byte casts, which would wrap 256 to 0.
        if (a.Length is < 3 or > 4 || Array.Exists(a, v => v is < 0 or > 255))
            throw new JsonException("expected a colour \"#RRGGBB\" or [r, g, b(, a)] with channels 0-255");
        // Without a fourth channel the colour is opaque: [255, 152, 0] equals "#FF9800".
        return new Rgba((byte)a[0], (byte)a[1], (byte)a[2], a.Length == 4 ? (byte)a[3] : (byte)255);
    }

    /// <inheritdoc/>
    public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options) => writer.WriteStringValue(value.ToString());
}
