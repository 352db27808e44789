/*
 * Wraps one JSON object so that a reader can pull typed fields from it by name, with a fallback
 * for what is absent. The typed getters go through Get, which notes the name in a set, and then
 * check the value themselves or hand it to PackageContext. A failed check throws through
 * Context.Fail, so a getter that returns has passed its checks. Call End last, once every known
 * field has been asked for, because it compares the object's fields with that set.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine.Gui;

/// <summary>
/// Reads the fields of one JSON object of a package file, checking types and ranges, and reports a fault
/// as one line naming the file, the item and the field. <see cref="End"/> rejects fields nobody read
/// (typos in hand-written files).
/// </summary>
internal sealed class JsonFields
{
    readonly JsonElement _el;
    readonly HashSet<string> _read = new();

    public JsonFields(PackageContext context, JsonElement el, string path)
    {
        Context = context;
        Path = path;
        if (el.ValueKind != JsonValueKind.Object) context.Fail(path, "expected an object { … }");
        _el = el;
    }

    public PackageContext Context { get; }

    public string Path { get; }

    public string Sub(string name) => Path.Length == 0 ? name : Path + "." + name;

    /// <summary>
    /// A JSON null counts as absent, so "size": null gives the caller's fallback. The name is noted
    /// even when the field is missing.
    /// </summary>
    public JsonElement? Get(string name)
    {
        _read.Add(name);
        return _el.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null ? v : null;
    }

    /// <summary>
    /// Does not note the name as read, so a field tested only here is still rejected by End.
    /// </summary>
    public bool Has(string name) => _el.TryGetProperty(name, out _);

    public string? OptString(string name)
    {
        if (Get(name) is not JsonElement v) return null;
        if (v.ValueKind != JsonValueKind.String) Context.Fail(Sub(name), "expected a text in quotes");
        return v.GetString()!;
    }

    public string String(string name, string fallback) => OptString(name) ?? fallback;

    /// <summary>
    /// An empty text fails the same way as a missing one, so the result has at least one character.
    /// </summary>
    public string RequiredString(string name)
    {
        var s = OptString(name);
        if (string.IsNullOrEmpty(s)) Context.Fail(Sub(name), "missing (required)");
        return s!;
    }

    public float Number(string name, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (Get(name) is not JsonElement v) return fallback;
        return Context.Number(v, Sub(name), min, max);
    }

    public int Int(string name, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (Get(name) is not JsonElement v) return fallback;
        // 2.5 and values beyond 32 bits fail here. Fail throws, so the return only satisfies the
        // compiler, which needs n assigned below.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) { Context.Fail(Sub(name), "expected a whole number"); return fallback; }
        if (n < min || n > max) Context.Fail(Sub(name), $"{n} is outside {min} … {max}");
        return n;
    }

    public bool Bool(string name, bool fallback)
    {
        if (Get(name) is not JsonElement v) return fallback;
        if (v.ValueKind != JsonValueKind.True && v.ValueKind != JsonValueKind.False) Context.Fail(Sub(name), "expected true or false");
        return v.GetBoolean();
    }

    public Vector2? OptVector(string name, float min = float.MinValue)
    {
        if (Get(name) is not JsonElement v) return null;
        return Context.Vector(v, Sub(name), min);
    }

    public Vector2 Vector(string name, Vector2 fallback, float min = float.MinValue) => OptVector(name, min) ?? fallback;

    public Rgba? OptColor(string name)
    {
        if (Get(name) is not JsonElement v) return null;
        return Context.Color(v, Sub(name));
    }

    public Rgba Color(string name, Rgba fallback) => OptColor(name) ?? fallback;

    public T Choice<T>(string name, T fallback) where T : struct, Enum
    {
        var s = OptString(name);
        return s == null ? fallback : Context.Choice<T>(s, Sub(name));
    }

    /// <summary>
    /// An absent field gives the default enumerator, which yields nothing, so callers can loop
    /// without a null test.
    /// </summary>
    public JsonElement.ArrayEnumerator Array(string name)
    {
        if (Get(name) is not JsonElement v) return default;
        if (v.ValueKind != JsonValueKind.Array) Context.Fail(Sub(name), "expected a list [ … ]");
        return v.EnumerateArray();
    }

    public JsonElement.ObjectEnumerator Object(string name)
    {
        if (Get(name) is not JsonElement v) return default;
        if (v.ValueKind != JsonValueKind.Object) Context.Fail(Sub(name), "expected an object { … }");
        return v.EnumerateObject();
    }

    /// <summary>
    /// With "images" asked for and "image" in the file, the misspelt name is not in the set and
    /// fails.
    /// </summary>
    public void End()
    {
        foreach (var p in _el.EnumerateObject())
            if (!_read.Contains(p.Name)) Context.Fail(Sub(p.Name), "unknown field");
    }
}
