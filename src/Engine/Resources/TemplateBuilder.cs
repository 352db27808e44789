namespace TuoLuo.Engine;

/// <summary>Builds live hierarchies from parsed template and scene nodes.</summary>
internal static class TemplateBuilder
{
    /// <summary>
    /// Builds a node. The hierarchy is assembled inactive, fields and references are set, then it is
    /// activated so that creation hooks see a complete object.
    /// </summary>
    public static SceneObject Build(TemplateNode node, Transform? parent, string source)
    {
        var refs = new List<TemplateValues.PendingRef>();
        var activations = new List<(SceneObject obj, bool active)>();
        var root = BuildNode(node, parent, refs, activations);
        TemplateValues.Resolve(refs, root, node.File);
        foreach (var (obj, active) in activations) obj.SetActive(active); // file order: parents wake before children
        return root;
    }

    /// <summary>Builds every root object of a scene file; references may cross roots.</summary>
    public static List<SceneObject> BuildScene(List<TemplateNode> nodes, string file)
    {
        var roots = new List<SceneObject>();
        var refs = new List<TemplateValues.PendingRef>();
        var activations = new List<(SceneObject obj, bool active)>();
        foreach (var n in nodes) roots.Add(BuildNode(n, null, refs, activations));
        TemplateValues.Resolve(refs, roots, file);
        foreach (var (obj, active) in activations) obj.SetActive(active); // file order: parents wake before children
        return roots;
    }

    static SceneObject BuildNode(TemplateNode n, Transform? parent, List<TemplateValues.PendingRef> refs, List<(SceneObject, bool)> activations)
    {
        SceneObject o;
        bool? nestedActive = null;
        if (n.Template != null && !Assets.HasFactory(n.Template))
        {
            // a nested template file joins this build, so its hooks also wait for the whole hierarchy
            var inner = Assets.LoadTemplateNode(n.Template);
            var innerRefs = new List<TemplateValues.PendingRef>();
            o = BuildNode(inner, null, innerRefs, activations);
            TemplateValues.Resolve(innerRefs, o, inner.File);
            int at = activations.FindIndex(a => a.Item1 == o);
            nestedActive = activations[at].Item2;
            activations.RemoveAt(at);
            if (n.Name != null) o.Name = n.Name;
        }
        else if (n.Template != null)
        {
            o = Assets.Instantiate(n.Template);
            if (n.Name != null) o.Name = n.Name;
        }
        else o = new SceneObject(n.Name ?? "Object");
        // built inactive: hooks run once everything is in place
        activations.Add((o, n.Active && (nestedActive ?? o.ActiveSelf)));
        o.SetActive(false);
        if (n.Tag != null) o.Tag = n.Tag;
        if (parent != null) o.Transform.SetParent(parent, false);
        if (n.Position is { } p) o.Transform.LocalPosition = p;
        if (n.Rotation is { } r) o.Transform.LocalEulerAngles = r;
        if (n.Scale is { } s) o.Transform.LocalScale = s;
        foreach (var (kind, fields, where) in n.Components)
        {
            var c = o.AddComponent(kind);
            TemplateValues.Apply(c, kind, fields, n.File, where, refs);
        }
        foreach (var child in n.Children) BuildNode(child, o.Transform, refs, activations);
        return o;
    }
}
