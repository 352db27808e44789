/*
 * Checks single JSON values and turns every fault into a UiPackageException that names the file,
 * item and field. Callers set Item as they move through a package, and the value checks all report
 * through Fail.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine.Gui;

/// <summary>Where in a package file the reader is (file and item), and the checks of single values.</summary>
internal sealed class PackageContext
{
    public PackageContext(string file) { File = file; }

    /// <summary>The package file, relative to the assets folder ("UI/ShopPanel.json").</summary>
    public string File { get; }

    /// <summary>The item being read ("" at the top of the file).</summary>
    public string Item { get; set; } = "";

    public string Where(string field) =>
        Item.Length == 0 ? $"{File}: field \"{field}\"" : $"{File}: item \"{Item}\", field \"{field}\"";

    /// <summary>
    /// Always throws, but the compiler cannot tell from a void method, so callers add unreachable
    /// returns after it.
    /// </summary>
    public void Fail(string field, string problem) => throw new UiPackageException($"{Where(field)}: {problem}");

    /// <summary>
    /// The kind is tested first because GetSingle throws its own exception on anything but a
    /// number. Both bounds are inclusive, and infinity is refused even with the default range.
    /// </summary>
    public float Number(JsonElement v, string field, float min = float.MinValue, float max = float.MaxValue)
    {
        if (v.ValueKind != JsonValueKind.Number) Fail(field, "expected a number");
        float f = v.GetSingle();
        if (!float.IsFinite(f) || f < min || f > max) Fail(field, $"{f} is outside {Show(min)} … {Show(max)}");
        return f;
    }

    public Vector2 Vector(JsonElement v, string field, float min = float.MinValue)
    {
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() != 2) Fail(field, "expected two numbers [x, y]");
        return new Vector2(Number(v[0], field, min), Number(v[1], field, min));
    }

    public Rgba Color(JsonElement v, string field)
    {
        if (v.ValueKind != JsonValueKind.String || !Rgba.TryFromHex(v.GetString(), out var c) || !v.GetString()!.StartsWith('#'))
            Fail(field, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        return Rgba.FromHex(v.GetString()!);
    }

    /// <summary>
    /// Enum.TryParse also accepts numeric text such as "7", even when no member has that value, so
    /// the word must start with a letter. Case is ignored.
    /// </summary>
    public T Choice<T>(string word, string field) where T : struct, Enum
    {
        if (word.Length > 0 && char.IsLetter(word[0]) && Enum.TryParse<T>(word, true, out var value)) return value;
        var words = string.Join(", ", Enum.GetNames<T>().Select(n => "\"" + char.ToLowerInvariant(n[0]) + n[1..] + "\""));
        Fail(field, $"\"{word}\" is not one of {words}");
        return default;
    }

    static string Show(float f) => f == float.MinValue ? "−∞" : f == float.MaxValue ? "∞" : f.ToString();
}
