using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace TuoLuo.Engine;

/// <summary>
/// Converts template field values to component field types: numbers, strings, booleans, enums,
/// vectors as [x, y(, z)], colours as "#RRGGBB(AA)", rotations as Euler degrees, audio clips by path,
/// references to objects and components of the same file as "@path", and arrays and lists of any of
/// these. Other subsystems add readers for their own value types. Nothing here needs code generated at
/// run time, so natively compiled builds read templates the same way.
/// </summary>
public static class TemplateValues
{
    /// <summary>
    /// Keyed by exact type and consulted before the built-in conversions, so an entry here
    /// overrides them; registering a type again replaces its reader. Fields that are references,
    /// arrays or List&lt;T&gt; are handled by ReadField before this table is reached.
    /// </summary>
    static readonly Dictionary<Type, Func<JsonElement, object?>> Readers = new();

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

    /// <summary>
    /// A reference waiting for its object. With List null, Member of Target receives the result;
    /// otherwise item Index of List does, and Target and Member go unused.
    /// </summary>
    internal sealed class PendingRef
    {
        public object Target = null!;
        public MemberInfo Member = null!;
        /// <summary>
        /// Path without its leading "@".
        /// </summary>
        public string Path = "";
        /// <summary>
        /// Declared type of the field or list item, which decides whether the object, its transform
        /// or one of its components is written.
        /// </summary>
        public Type Type = null!;
        public IList? List;
        public int Index;
        public string Where = "";
    }

    /// <summary>Sets the fields of a component from a template's component entry.</summary>
    internal static void Apply(Component c, ComponentType kind, JsonElement fields, string file, string where, List<PendingRef> refs)
    {
        var type = kind.Type;
        foreach (var p in fields.EnumerateObject())
        {
            // The key that chose the component class, so a member spelt exactly "type" cannot be
            // set from a template.
            if (p.Name == "type") continue;
            string at = where + "." + p.Name;
            // Names match by exact case, and a field is preferred to a property. ComponentType's
            // annotations keep these members in trimmed builds, which this lookup relies on.
            var member = (MemberInfo?)type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance)
                         ?? type.GetProperty(p.Name, BindingFlags.Public | BindingFlags.Instance);
            if (member == null) throw new InvalidDataException($"{file}: {at}: {type.Name} has no field \"{p.Name}\"");
            Type ft = member is FieldInfo fi ? fi.FieldType : ((PropertyInfo)member).PropertyType;
            // This applies to lists too: a List<T> property without a setter is refused although
            // its items could be filled in place.
            if (member is PropertyInfo pi && !pi.CanWrite) throw new InvalidDataException($"{file}: {at}: field is read-only");
            var value = ReadField(p.Value, ft, file, at, refs, c, member);
            // Nothing to write yet: Resolve sets this member later.
            if (value is PendingMarker) continue;
            Set(c, member, value);
        }
    }

    /// <summary>
    /// Stands for "queued, do not set". Null cannot serve, because it is a legitimate value that
    /// Apply must write.
    /// </summary>
    sealed class PendingMarker { public static readonly PendingMarker Instance = new(); }

    /// <summary>
    /// Picks the conversion by the member's type: reference, array, List&lt;T&gt;, then single
    /// values. Returns the value to set, or the marker when the whole member is one queued
    /// reference.
    /// </summary>
    static object? ReadField(JsonElement e, Type t, string file, string at, List<PendingRef> refs, object owner, MemberInfo member)
    {
        try
        {
            if (IsReference(t))
            {
                // An explicit null clears the field and queues nothing.
                if (e.ValueKind == JsonValueKind.Null) return null;
                refs.Add(new PendingRef { Target = owner, Member = member, Path = RefPath(e, file, at), Type = t, Where = at });
                return PendingMarker.Instance;
            }
            if (t.IsArray)
            {
                var et = t.GetElementType()!;
                if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{file}: {at}: expected a list");
                // Made from the array type itself, so no array type has to be constructed at run
                // time. The new array replaces any default one and has exactly the length of the
                // JSON list.
                var arr = Array.CreateInstanceFromArrayType(t, e.GetArrayLength());
                FillList(e, et, arr, file, at, refs, owner, member);
                return arr;
            }
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            {
                // the class's own initialiser made the list: templates fill it
                if (e.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{file}: {at}: expected a list");
                var list = GetMember(owner, member) as IList
                           ?? throw new InvalidDataException($"{file}: {at}: the list is not created by {owner.GetType().Name}");
                // The file replaces the defaults instead of adding to them: a list initialised to
                // 1, 2 and given [5] ends as 5 alone.
                list.Clear();
                FillList(e, t.GetGenericArguments()[0], list, file, at, refs, owner, member);
                return list;
            }
            return ReadValue(e, t, file, at);
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or OverflowException or ArgumentException)
        {
            // Adds file and place to the reader's own failures, such as 1.5 for an int or text for
            // a float. InvalidDataException is not in the filter, so messages that already name
            // their place pass through unchanged.
            throw new InvalidDataException($"{file}: {at}: {ex.Message}");
        }
    }

    /// <summary>Reads the items into an array of their number, or appends them to an empty list.</summary>
    static void FillList(JsonElement e, Type et, IList into, string file, string at, List<PendingRef> refs, object owner, MemberInfo member)
    {
        // An array reports a fixed size and is written by index; a List<T> has to grow by Add.
        bool append = !into.IsFixedSize;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            string iat = $"{at}[{i}]";
            object? value = null;
            if (IsReference(et))
                refs.Add(new PendingRef { Target = owner, Member = member, Path = RefPath(item, file, iat), Type = et, List = into, Index = i, Where = iat });
            else value = ReadValue(item, et, file, iat);
            if (append) into.Add(value);
            else into[i] = value;
            i++;
        }
    }

    static string RefPath(JsonElement e, string file, string at)
    {
        string s = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
        if (!s.StartsWith('@')) throw new InvalidDataException($"{file}: {at}: expected \"@path\" of an object");
        return s[1..];
    }

    static object? ReadValue(JsonElement e, Type t, string file, string at)
    {
        if (Readers.TryGetValue(t, out var reader)) return reader(e);
        // Null stays null; other values are read as the inner type, so a reader registered for
        // that type serves its nullable form too.
        if (Nullable.GetUnderlyingType(t) is { } inner)
            return e.ValueKind == JsonValueKind.Null ? null : ReadValue(e, inner, file, at);
        if (t == typeof(string)) return e.ValueKind == JsonValueKind.Null ? null : e.GetString();
        if (t == typeof(bool)) return e.GetBoolean();
        if (t == typeof(float)) return e.GetSingle();
        if (t == typeof(double)) return e.GetDouble();
        if (t == typeof(int)) return e.GetInt32();
        if (t == typeof(long)) return e.GetInt64();
        if (t.IsEnum)
        {
            // A JSON number is converted without asking whether a member has that value. Text goes
            // through TryParse ignoring case, so "red" would match a member Red.
            if (e.ValueKind == JsonValueKind.Number) return Enum.ToObject(t, e.GetInt64());
            string name = e.GetString() ?? "";
            // names only: a number written as text is no name of the enum
            if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] == '-' || !Enum.TryParse(t, name, true, out var v))
                throw new InvalidDataException($"{file}: {at}: \"{name}\" is not a {t.Name}");
            return v;
        }
        if (t == typeof(Vector3)) return ReadVector3(e, file, at);
        if (t == typeof(Vector2))
        {
            if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2)
                throw new InvalidDataException($"{file}: {at}: expected [x, y]");
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        }
        // The three numbers are Euler angles, not quaternion components.
        if (t == typeof(Quaternion)) return MathX.Euler(ReadVector3(e, file, at));
        if (t == typeof(Rgba))
            return Rgba.TryFromHex(e.ValueKind == JsonValueKind.String ? e.GetString() : null, out var c)
                ? c : throw new InvalidDataException($"{file}: {at}: expected a colour \"#RRGGBB\" or \"#RRGGBBAA\"");
        if (t == typeof(AudioClip))
        {
            string path = e.GetString() ?? "";
            // Clips come from the cache in Assets, so fields naming the same path share one
            // instance. A null or empty path finds no file and ends in the same error.
            return Assets.LoadClip(path) ?? throw new InvalidDataException($"{file}: {at}: audio clip \"{path}\" not found");
        }
        throw new InvalidDataException($"{file}: {at}: a template cannot set a field of type {t.Name}");
    }

    /// <summary>
    /// Component subclasses count as references, so a field may be declared with a base class.
    /// </summary>
    static bool IsReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Resolves "@path" references of a template: paths below its root, or the root's own name.</summary>
    internal static void Resolve(List<PendingRef> refs, SceneObject root, string file) =>
        Resolve(refs, file, path => root.Transform.Find(path)?.SceneObject ?? (root.Name == path ? root : null));

    /// <summary>Resolves "@Root/child" references of a scene against all of its root objects.</summary>
    internal static void Resolve(List<PendingRef> refs, List<SceneObject> roots, string file) =>
        Resolve(refs, file, path =>
        {
            // "Ship/Arm/Hand" splits into root name "Ship" and remainder "Arm/Hand", which is
            // searched below that root.
            int slash = path.IndexOf('/');
            string head = slash < 0 ? path : path[..slash];
            foreach (var r in roots)
            {
                if (r.Name != head) continue;
                // Among roots of the same name, a bare name takes the first; a longer path goes on
                // to the next one when the child is not found.
                if (slash < 0) return r;
                var t = r.Transform.Find(path[(slash + 1)..]);
                if (t != null) return t.SceneObject;
            }
            return null;
        });

    static void Resolve(List<PendingRef> refs, string file, Func<string, SceneObject?> lookup)
    {
        // The first reference that cannot be resolved stops the build, leaving the later ones
        // unset.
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
                // Takes the first component, in the object's own order, that is of the requested
                // type or derives from it.
                foreach (var comp in target.Components) if (r.Type.IsInstanceOfType(comp)) { value = comp; break; }
                if (value == null) throw new InvalidDataException($"{file}: {r.Where}: \"@{r.Path}\" has no {r.Type.Name}");
            }
            // Writes into the same array or list instance that Apply has already handed to the
            // component, so the member itself is not set again.
            if (r.List != null) r.List[r.Index] = value;
            else Set(r.Target, r.Member, value);
        }
    }

    static object? GetMember(object target, MemberInfo m) =>
        m is FieldInfo f ? f.GetValue(target) : ((PropertyInfo)m).GetValue(target);

    /// <summary>
    /// For a property this runs its setter. Plain values arrive in file order, single references
    /// only in Resolve, so a setter cannot count on a reference being present.
    /// </summary>
    static void Set(object target, MemberInfo m, object? value)
    {
        if (m is FieldInfo f) f.SetValue(target, value);
        else ((PropertyInfo)m).SetValue(target, value);
    }
}
