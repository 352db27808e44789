/*
 * Builds the tree of UI objects for a component definition, recursing through nested components.
 * Build creates the component, adds controllers, then children, then gears and transitions, and
 * calls OnConstruct last. The order matters: a list child looks up its owner's controller, while
 * gears and transitions look up children by name. References inside the package are indexed
 * directly and rely on PackageReader's checks; those to other packages are resolved here and throw
 * when they are not found.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui;

/// <summary>Turns checked package definitions into live objects.</summary>
internal static class UiBuilder
{
    const int MaxDepth = 24;

    public static UiComponent Build(UiPackage pkg, ComponentDef def, int depth)
    {
        string url = $"ui://{pkg.Name}/{def.Name}";
        // The root has depth 0 and each nested component adds 1, so 24 passes and 25 throws. This
        // stops endless recursion when nested components of two packages contain each other.
        if (depth > MaxDepth) throw new UiPackageException($"{def.Origin}: components nest more than {MaxDepth} deep (does one contain itself through another package?)");
        var comp = NewComponent(url, def);
        comp.Name = def.Name;
        comp.ResourceUrl = url;
        comp.SetSize(def.Size.X, def.Size.Y);
        comp.Opaque = def.Opaque;
        comp.ClipChildren = def.Clip;
        foreach (var c in def.Controllers) comp.AddController(new UiController(comp, c.Name, c.Pages, c.Selected));
        foreach (var child in def.Children) comp.AddChild(CreateChild(pkg, child, comp, depth));
        BindGears(comp, def);
        foreach (var t in def.Transitions) comp.AddTransition(CreateTransition(comp, t));
        if (comp is UiButton button) SetUpButton(button, def.Button!);
        comp.OnConstruct();
        return comp;
    }

    /// <summary>
    /// A class registered for the URL wins over the default types. For a button definition it must
    /// derive from UiButton, since Build then sets it up as one.
    /// </summary>
    static UiComponent NewComponent(string url, ComponentDef def)
    {
        var make = UiPackages.ClassFor(url);
        if (make == null) return def.Button != null ? new UiButton() : new UiComponent();
        var comp = make();
        if (def.Button != null && comp is not UiButton)
            throw new UiPackageException($"{def.Origin}: is a button, but the class {comp.GetType().Name} registered for {url} does not derive from UiButton");
        return comp;
    }

    static UiObject CreateChild(UiPackage pkg, ObjectDef d, UiComponent owner, int depth)
    {
        UiObject o = d.Type switch
        {
            ObjectType.Image => Image(pkg, d),
            ObjectType.Shape => new UiShape { Style = d.Shape! },
            ObjectType.Graph => new UiGraph { Style = d.Shape! },
            ObjectType.Text => new UiText { Style = d.TextStyle!, Text = d.Text },
            ObjectType.Input => new UiInputText { Style = d.TextStyle!, Text = d.Text, MaxLength = d.MaxLength, Prompt = d.Prompt },
            ObjectType.List => List(pkg, d, owner),
            ObjectType.Loader => new UiLoader { Url = d.Url, Color = d.Color, Fill = d.Fill },
            _ => Nested(pkg, d, depth),
        };
        // Replaces the definition name that Build gave a nested component, so gears and
        // transitions can find the child by the name it has in its owner.
        o.Name = d.Name;
        // Without a size in the definition, an image keeps its pixel size and a nested component
        // its own.
        if (d.Size is Vector2 size) o.SetSize(size.X, size.Y);
        o.Position = d.Position;
        o.HomePosition = d.Position;
        o.Pivot = d.Pivot;
        o.Scale = d.Scale;
        o.Alpha = d.Alpha;
        o.Visible = d.Visible;
        o.Touchable = d.Touchable;
        o.Follow = d.Follow;
        o.SortingOrder = d.SortingOrder;
        // Also true for a child of type Component whose definition has a button part. Null values
        // leave what the button already has.
        if (o is UiButton b)
        {
            if (d.Title != null) b.Title = d.Title;
            if (d.Icon != null) b.Icon = d.Icon;
            if (d.Selected is bool selected) b.Selected = selected;
        }
        return o;
    }

    static UiImage Image(UiPackage pkg, ObjectDef d)
    {
        var image = UiPackages.IsUrl(d.Ref!) ? UiPackages.FindImageOrLog(d.Ref!) : pkg.Images[d.Ref!];
        if (image == null) throw d.Fault("image", $"{d.Ref} is not an image of an added package");
        var o = new UiImage { Image = image, Color = d.Color };
        o.SetSize(image.Size.X, image.Size.Y);
        return o;
    }

    static UiComponent Nested(UiPackage pkg, ObjectDef d, int depth)
    {
        var (p, def) = Resolve(pkg, d, "src");
        if (d.Type == ObjectType.Button && def.Button == null) throw d.Fault("src", $"{d.Ref} is not a button (it has no \"button\" part)");
        return Build(p, def, depth + 1);
    }

    static UiList List(UiPackage pkg, ObjectDef d, UiComponent owner)
    {
        var (p, def) = Resolve(pkg, d, "item");
        // The factory builds a fresh item on each call, from the package that owns the definition,
        // counting depth from 0.
        var list = new UiList(() => Build(p, def, 0), def.Size, d.Layout, d.Gap, d.Paging, d.CenterItems);
        list.SetSize(d.Size!.Value.X, d.Size.Value.Y);
        if (d.PageController != null) list.PageController = owner.FindController(d.PageController);
        if (d.Count > 0) list.NumItems = d.Count;
        return list;
    }

    static (UiPackage, ComponentDef) Resolve(UiPackage pkg, ObjectDef d, string field)
    {
        string reference = d.Ref!;
        if (!UiPackages.IsUrl(reference)) return (pkg, pkg.Components[reference]);
        var (name, item) = UiPackages.Split(reference)!.Value;
        var other = UiPackages.Find(name) ?? throw d.Fault(field, $"{reference} needs the package \"{name}\", which was not added");
        var def = other.Components.GetValueOrDefault(item) ?? throw d.Fault(field, $"{other.File} has no component \"{item}\"");
        return (other, def);
    }

    static void BindGears(UiComponent comp, ComponentDef def)
    {
        if (comp.Controllers.Count == 0) return;
        for (int i = 0; i < def.Children.Count; i++)
        {
            var gears = def.Children[i].Gears;
            if (gears.Count == 0) continue;
            // Found by name, so the two child lists need not share an order. IndexOf returns the
            // first match.
            comp.Children[IndexOf(comp, def.Children[i].Name)].Gears =
                gears.ConvertAll(g => new Gear(comp.FindController(g.Controller)!, g.ShowPages, g.Positions)).ToArray();
        }
        // Runs once all gears are assigned, so that the pass for each controller covers them.
        foreach (var c in comp.Controllers) comp.ApplyGears(c);
    }

    static int IndexOf(UiComponent comp, string name)
    {
        for (int i = 0; i < comp.Children.Count; i++) if (comp.Children[i].Name == name) return i;
        return -1;
    }

    static UiTransition CreateTransition(UiComponent comp, TransitionDef t)
    {
        var tracks = Array.ConvertAll(t.Tracks, k =>
            new TransitionTrack(k.Target.Length == 0 ? comp : comp.FindChild(k.Target)!, k.Kind, k.Relative, k.Keys));
        return new UiTransition(comp, t.Name, tracks);
    }

    static void SetUpButton(UiButton b, ButtonDef d)
    {
        b.Mode = d.Mode;
        b.Sink = d.Sink;
        b.Sound = d.Sound;
        b.SoundVolume = d.SoundVolume;
        // No list means every child sinks; with ["icon"] only a child named icon does, and an
        // empty list gives none.
        foreach (var c in b.Children) c.Sinks = d.SinkChildren == null || Array.IndexOf(d.SinkChildren, c.Name) >= 0;
        b.BindParts();
    }
}
