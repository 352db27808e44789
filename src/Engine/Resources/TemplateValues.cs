using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace TuoLuo.Engine;

/// <summary>
/// Converts template field values to component field types: numbers, strings, booleans, enums,
/// vectors as [x, y(, z)], rotations as Euler degrees, audio clips by path, references to objects and
/// components of the same file as "@path", lists and arrays of any of these, and records via JSON.
/// Other subsystems add readers for their own value types.
/// </summary>
public static class TemplateValues
{
    static readonly Dictionary<Type, Func<JsonElement, object?>> Readers = new();

    /// <summary>JSON options used for records in templates and settings assets.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(), new Vector3Converter(), new Vector2Converter(), new RgbaConverter() },
    };

    /// <summary>Adds a reader for a value type of another subsystem (colours, gradients…).</summary>
    public static void RegisterReader(Type type, Func<JsonElement, object?> reader) => Readers[type] = reader;

    /// <summary>Reads [x, y, z] (or a single number for all three).</summary>
    public static Vector3 ReadVector3(JsonElement e, string file, string where)
    {
        if (e.ValueKind == JsonValueKind.Number) return new Vector3(e.GetSingle());
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 3)
            throw new InvalidDataException($"{file}: {where}: expected [x, y, z]");
        return new Vector3(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());
    }

    internal sealed class PendingRef
    {
        public object Target = null!;
        public MemberInfo Member = null!;
        public string Path = "";
        public Type Type = null!;
        public IList? List;
        public int Index;
        public string Where = "";
    }

    /// <summary>Sets the fields of a component from a template's component entry.</summary>
    internal static void Apply(Component c, JsonElement fields, string file, string where, List<PendingRef> refs)
    {
        var type = c.GetType();
        foreach (var p in fields.EnumerateObject())
        {
            if (p.Name == "type") continue;
            string at = where + "." + p.Name;
            var member = (MemberInfo?)type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)
                         ?? type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (member == null) throw new InvalidDataException($"{file}: {at}: {type.Name} has no field \"{p.Name}\"");
            Type ft = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            if (member is PropertyInfo pi && !pi.CanWrite) throw new InvalidDataException($"{file}: {at}: field is read-only");
            object? value = Read(p.Value, ft, file, at, refs, c, member);
            if (value is PendingMarker) continue;
            Set(c, member, value);
        }
    }

    sealed class PendingMarker { public static readonly PendingMarker Instance = new(); }

    static object? Read(JsonElement e, Type t, string file, string at, List<PendingRef> refs, object owner, MemberInfo member)
    {
        try
        {
            if (IsReference(t))
            {
                if (e.ValueKind == JsonValueKind.Null) return null;
                string s = e.GetString() ?? "";
                if (!s.StartsWith('@')) throw new InvalidDataException($"{file}: {at}: expected \"@path\" of an object");
                refs.Add(new PendingRef { Target = owner, Member = member, Path = s[1..], Type = t, Where = at });
                return PendingMarker.Instance;
            }
            if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
            {
                var et = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
                if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{file}: {at}: expected a list");
                var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(et))!;
                int i = 0;
                foreach (var item in e.EnumerateArray())
                {
                    string iat = $"{at}[{i}]";
                    if (IsReference(et))
                    {
                        list.Add(null);
                        string s = item.GetString() ?? "";
                        if (!s.StartsWith('@')) throw new InvalidDataException($"{file}: {iat}: expected \"@path\" of an object");
                        refs.Add(new PendingRef { Target = owner, Member = member, Path = s[1..], Type = et, List = list, Index = i, Where = iat });
                    }
                    else list.Add(Read(item, et, file, iat, refs, owner, member));
                    i++;
                }
                if (!t.IsArray) return list;
                var arr = Array.CreateInstance(et, list.Count);
                list.CopyTo(arr, 0);
                return arr;
            }
            if (Readers.TryGetValue(t, out var reader)) return reader(e);
            if (t == typeof(AudioClip))
            {
                string path = e.GetString() ?? "";
                return Assets.LoadClip(path) ?? throw new InvalidDataException($"{file}: {at}: audio clip \"{path}\" not found");
            }
            if (t == typeof(Quaternion)) return MathX.Euler(ReadVector3(e, file, at));
            return e.Deserialize(t, JsonOptions);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            throw new InvalidDataException($"{file}: {at}: {ex.Message}");
        }
    }

    static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Resolves "@path" references of a template: paths below its root, or the root's own name.</summary>
    internal static void Resolve(List<PendingRef> refs, SceneObject root, string file) =>
        Resolve(refs, file, path => root.Transform.Find(path)?.SceneObject ?? (root.Name == path ? root : null));

    /// <summary>Resolves "@Root/child" references of a scene against all of its root objects.</summary>
    internal static void Resolve(List<PendingRef> refs, List<SceneObject> roots, string file) =>
        Resolve(refs, file, path =>
        {
            int slash = path.IndexOf('/');
            string head = slash < 0 ? path : path[..slash];
            foreach (var r in roots)
            {
                if (r.Name != head) continue;
                if (slash < 0) return r;
                var t = r.Transform.Find(path[(slash + 1)..]);
                if (t != null) return t.SceneObject;
            }
            return null;
        });

    static void Resolve(List<PendingRef> refs, string file, Func<string, SceneObject?> lookup)
    {
        foreach (var r in refs)
        {
            var target = lookup(r.Path);
            if (target == null) throw new InvalidDataException($"{file}: {r.Where}: no object at \"@{r.Path}\"");
            object? value;
            if (r.Type == typeof(SceneObject)) value = target;
            else if (r.Type == typeof(Transform)) value = target.Transform;
            else
            {
                value = null;
                foreach (var comp in target.Components) if (r.Type.IsInstanceOfType(comp)) { value = comp; break; }
                if (value == null) throw new InvalidDataException($"{file}: {r.Where}: \"@{r.Path}\" has no {r.Type.Name}");
            }
            if (r.List != null)
            {
                r.List[r.Index] = value;
                // arrays were copied from the list: write the element again
                if (GetMember(r.Target, r.Member) is Array arr) arr.SetValue(value, r.Index);
            }
            else Set(r.Target, r.Member, value);
        }
    }

    static object? GetMember(object target, MemberInfo m) =>
        m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    static void Set(object target, MemberInfo m, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }

    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var a = JsonSerializer.Deserialize<float[]>(ref reader) ?? Array.Empty<float>();
            if (a.Length != 3) throw new JsonException("expected [x, y, z]");
            return new Vector3(a[0], a[1], a[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z });
    }

    sealed class RgbaConverter : JsonConverter<Rgba>
    {
        public override Rgba Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            Rgba.TryFromHex(reader.GetString(), out var c) ? c : throw new JsonException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");

        public override void Write(Utf8JsonWriter writer, Rgba value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.ToString());
    }

    sealed class Vector2Converter : JsonConverter<Vector2>
    {
        public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var a = JsonSerializer.Deserialize<float[]>(ref reader) ?? Array.Empty<float>();
            if (a.Length != 2) throw new JsonException("expected [x, y]");
            return new Vector2(a[0], a[1]);
        }

        public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y });
    }
}
