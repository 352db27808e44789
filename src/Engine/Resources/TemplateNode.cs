/*
 * Turns the JSON text of a template or scene into a tree of plain nodes, without creating any
 * scene object. Parse returns one root and ParseScene a list of them; both pass elements to
 * ParseNode, which recurses through "children". Component types are looked up here, so a type must
 * be registered before a file that names it is parsed, while the component's fields stay as JSON
 * until TemplateBuilder builds the node. Assets keeps parsed templates and builds repeatedly from
 * the same node, so a build must leave nodes unchanged.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine;

/// <summary>
/// One object of a template or scene file, parsed once. Format (every key optional):
/// { "name", "tag", "active", "template" (instantiate another template here), "position", "rotation"
/// (Euler degrees), "scale" (number or [x,y,z]), "components": [{ "type": "Name", field: value … }],
/// "children": [ … ] }. Field values referring to objects of the same file are "@path/of/object".
/// </summary>
internal sealed class TemplateNode
{
    public string File = "";
    /// <summary>
    /// Place of the node inside its file, such as "root.children[0]".
    /// </summary>
    public string Where = "";
    public string? Name;
    public string? Tag;
    /// <summary>
    /// Combined by AND with the state of the object a "template" yields, so true here does not wake
    /// a template that is itself inactive.
    /// </summary>
    public bool Active = true;
    public string? Template;
    /// <summary>
    /// Null means the key was absent: the builder then leaves the pose as it is, which for a nested
    /// template is that template's own.
    /// </summary>
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    /// <summary>
    /// The fields element is the whole component entry, "type" included; TemplateValues.Apply skips
    /// that key.
    /// </summary>
    public readonly List<(ComponentType kind, JsonElement fields, string where)> Components = new();
    public readonly List<TemplateNode> Children = new();

    public static TemplateNode Parse(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: not valid JSON ({e.Message})"); }
        // The clone owns its data, so the component fields kept in nodes do not depend on the
        // document's lifetime.
        return ParseNode(file, doc.RootElement.Clone(), "root");
    }

    public static List<TemplateNode> ParseScene(string file, string json)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new InvalidDataException($"{file}: not valid JSON ({e.Message})"); }
        if (!doc.RootElement.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new InvalidDataException($"{file}: field \"objects\" (a list) is missing");
        var list = new List<TemplateNode>();
        int i = 0;
        foreach (var o in objects.EnumerateArray()) list.Add(ParseNode(file, o.Clone(), $"objects[{i++}]"));
        return list;
    }

    /// <summary>
    /// Rejects unknown keys, so a misspelt one fails the load instead of being ignored. When a key
    /// is repeated, the later scalar replaces the earlier, but components and children accumulate.
    /// </summary>
    static TemplateNode ParseNode(string file, JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"{file}: {where} is not an object");
        var n = new TemplateNode { File = file, Where = where };
        foreach (var p in e.EnumerateObject())
        {
            string at = where + "." + p.Name;
            switch (p.Name)
            {
                case "name": n.Name = p.Value.GetString(); break;
                case "tag": n.Tag = p.Value.GetString(); break;
                case "active": n.Active = p.Value.GetBoolean(); break;
                case "template": n.Template = p.Value.GetString(); break;
                case "position": n.Position = TemplateValues.ReadVector3(p.Value, file, at); break;
                case "rotation": n.Rotation = TemplateValues.ReadVector3(p.Value, file, at); break;
                case "scale":
                    n.Scale = p.Value.ValueKind == JsonValueKind.Number
                        ? new Vector3(p.Value.GetSingle())
                        : TemplateValues.ReadVector3(p.Value, file, at);
                    break;
                case "components":
                    int ci = 0;
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        string cw = $"{at}[{ci++}]";
                        if (!c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
                            throw new InvalidDataException($"{file}: {cw}: field \"type\" is missing");
                        var type = ComponentTypes.Find(typeName.GetString()!)
                                   ?? throw new InvalidDataException($"{file}: {cw}: unknown component type \"{typeName.GetString()}\"");
                        n.Components.Add((type, c.Clone(), cw));
                    }
                    break;
                case "children":
                    int k = 0;
                    foreach (var c in p.Value.EnumerateArray()) n.Children.Add(ParseNode(file, c, $"{at}[{k++}]"));
                    break;
                // Accepted and dropped, so that a note in the file does not reach the
                // unknown-field error.
                case "comment": break;
                default: throw new InvalidDataException($"{file}: {at}: unknown field");
            }
        }
        return n;
    }
}
