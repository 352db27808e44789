/*
 * Turns one JSON entry of a component's "children" into an ObjectDef, checking as it goes. Read
 * takes the common fields, then the ones its type allows, and hands nested parts to the helpers
 * for follow flags, shape, text style and gears. The owner definition must already hold its
 * controllers, because pageController, showOn and moveOn look names up there, and the earlier
 * children, so that repeated names are found. Problems go to Fail with the path of the field; the
 * code after such a call counts on it not returning.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine.Gui;

/// <summary>Reads and checks one child of a component: the common fields, then those of its type.</summary>
internal static class ChildReader
{
    public static ObjectDef Read(PackageContext ctx, JsonElement el, int index, ComponentDef owner)
    {
        // The path names the child in error messages, so it is worked out from the raw element
        // before any field is checked: children["ok"] when there is a text name, otherwise the
        // position, such as children[2].
        string path = el.ValueKind == JsonValueKind.Object && el.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? $"children[\"{n.GetString()}\"]"
            : $"children[{index}]";
        var f = new JsonFields(ctx, el, path);
        if (!f.Has("type")) ctx.Fail(f.Sub("type"), "missing (required): \"image\", \"shape\", \"graph\", \"text\", \"input\", \"component\", \"button\", \"list\" or \"loader\"");
        var type = f.Choice<ObjectType>("type", default);
        // A child without a name gets one from its index, so the third becomes "n2". That name
        // takes part in the duplicate check below: an earlier child explicitly called "n2" makes
        // an unnamed third one fail.
        string name = f.String("name", "n" + index);
        if (name.Length == 0) ctx.Fail(f.Sub("name"), "must not be empty");
        // The caller adds a child only after Read returns, so this compares with the earlier
        // children and never with the child itself.
        if (owner.Children.Exists(c => c.Name == name)) ctx.Fail(f.Sub("name"), $"a second child \"{name}\" (children are found by name)");
        // Size stays null when it is left out, which only images, components and buttons may do.
        var size = f.OptVector("size", 0f);
        if (size == null && type is not (ObjectType.Image or ObjectType.Component or ObjectType.Button))
            ctx.Fail(f.Sub("size"), "missing (required): [width, height]");
        // Fields that belong to one type are read only for that type; the others get a fixed
        // neutral value. Title, Icon and Selected keep null for "not given", so an explicit false
        // for "selected" can be told apart from a missing one. A loader's missing url becomes ""
        // instead.
        var def = new ObjectDef
        {
            Type = type,
            Name = name,
            Field = path,
            File = ctx.File,
            Item = ctx.Item,
            Position = f.Vector("xy", Vector2.Zero),
            Size = size,
            Pivot = f.Vector("pivot", Vector2.Zero),
            Scale = f.Vector("scale", Vector2.One),
            Alpha = f.Number("alpha", 1f, 0f, 1f),
            Visible = f.Bool("visible", true),
            Touchable = f.Bool("touchable", true),
            Follow = ReadFollow(f),
            SortingOrder = f.Int("sortingOrder", 0),
            Ref = type switch
            {
                ObjectType.Image => f.RequiredString("image"),
                ObjectType.Component or ObjectType.Button => f.RequiredString("src"),
                ObjectType.List => f.RequiredString("item"),
                _ => null,
            },
            Color = type is ObjectType.Image or ObjectType.Loader ? f.Color("color", Rgba.White) : Rgba.White,
            Shape = type is ObjectType.Shape or ObjectType.Graph ? ReadShape(f) : null,
            TextStyle = type is ObjectType.Text or ObjectType.Input ? ReadText(f) : null,
            Text = type is ObjectType.Text or ObjectType.Input ? f.String("text", "") : "",
            MaxLength = type == ObjectType.Input ? f.Int("maxLength", 0, 0, 10000) : 0,
            Prompt = type == ObjectType.Input ? f.String("prompt", "") : "",
            Title = type == ObjectType.Button ? f.OptString("title") : null,
            Icon = type == ObjectType.Button ? Url(f, "icon") : null,
            Selected = type == ObjectType.Button && f.Has("selected") ? f.Bool("selected", false) : null,
            Layout = type == ObjectType.List ? f.Choice("layout", ListLayout.Column) : default,
            Gap = type == ObjectType.List ? f.Number("gap", 0f, 0f) : 0f,
            Paging = type == ObjectType.List && f.Bool("paging", false),
            CenterItems = type == ObjectType.List && f.Bool("centerItems", false),
            PageController = type == ObjectType.List ? ControllerName(ctx, f, "pageController", owner) : null,
            Count = type == ObjectType.List ? f.Int("count", 0, 0, 10000) : 0,
            Url = type == ObjectType.Loader ? Url(f, "url") ?? "" : "",
            Fill = type == ObjectType.Loader ? f.Choice("fill", LoaderFill.Contain) : default,
        };
        // Gears are appended to def.Gears, so the definition has to exist first.
        ReadGears(ctx, f, owner, def);
        f.End();
        return def;
    }

    /// <summary>
    /// Combines the listed words into one flag value: ["width", "height"] sets both flags, a
    /// repeated word changes nothing, and an empty list gives None.
    /// </summary>
    static Follow ReadFollow(JsonFields f)
    {
        var follow = Follow.None;
        int i = 0;
        foreach (var w in f.Array("follow"))
        {
            string field = f.Sub($"follow[{i++}]");
            if (w.ValueKind != JsonValueKind.String) f.Context.Fail(field, "expected \"width\", \"height\", \"right\", \"bottom\", \"centerX\" or \"centerY\"");
            follow |= f.Context.Choice<Follow>(w.GetString()!, field);
        }
        return follow;
    }

    static ShapeStyle ReadShape(JsonFields f)
    {
        (Rgba, Rgba)? gradient = null;
        // A missing gradient stays null. One that is given needs exactly two colours, and an error
        // in either is reported on the field as a whole.
        if (f.Get("gradient") is JsonElement g)
        {
            if (g.ValueKind != JsonValueKind.Array || g.GetArrayLength() != 2) f.Context.Fail(f.Sub("gradient"), "expected two colours [top, bottom]");
            gradient = (f.Context.Color(g[0], f.Sub("gradient")), f.Context.Color(g[1], f.Sub("gradient")));
        }
        return new ShapeStyle
        {
            Kind = f.Choice("shape", ShapeKind.Rect),
            Fill = f.OptColor("fill"),
            Gradient = gradient,
            Radius = f.Number("radius", 0f, 0f),
            Stroke = f.OptColor("stroke"),
            StrokeWidth = f.Number("strokeWidth", 4f, 0f),
            Shadow = f.OptColor("shadow"),
            ShadowOffset = f.Vector("shadowOffset", new Vector2(0f, 8f)),
            ShadowBlur = f.Number("shadowBlur", 12f, 0f),
        };
    }

    static TextStyle ReadText(JsonFields f) => new()
    {
        FontSize = f.Number("fontSize", 40f, 1f, 1000f),
        Color = f.Color("color", Rgba.White),
        Align = f.Choice("align", UiTextAlign.Left),
        VerticalAlign = f.Choice("valign", UiTextVerticalAlign.Top),
        Wrap = f.Bool("wrap", false),
        Ellipsis = f.Bool("ellipsis", false),
        Bold = f.Bool("bold", false),
        Outline = f.OptColor("outline"),
        OutlineWidth = f.Number("outlineWidth", 3f, 0f, 20f),
        Shadow = f.OptColor("shadow"),
        ShadowOffset = f.Vector("shadowOffset", new Vector2(0f, 4f)),
    };

    /// <summary>
    /// Returns null when the field is missing and lets "" through; other text must have the form of
    /// a package URL. Whether the item exists is not checked here.
    /// </summary>
    static string? Url(JsonFields f, string name)
    {
        var s = f.OptString(name);
        if (!string.IsNullOrEmpty(s) && !UiPackages.IsUrl(s)) f.Context.Fail(f.Sub(name), "expected \"ui://Package/Item\"");
        return s;
    }

    /// <summary>
    /// Null means that no controller was named; a name that is given must match a controller of the
    /// owning component.
    /// </summary>
    static string? ControllerName(PackageContext ctx, JsonFields f, string field, ComponentDef owner)
    {
        var name = f.OptString(field);
        if (name != null && !owner.Controllers.Exists(c => c.Name == name)) ctx.Fail(f.Sub(field), $"no controller \"{name}\" in this component");
        return name;
    }

    /// <summary>
    /// Each controller named under showOn or moveOn yields its own GearDef, which carries either
    /// the visibility array or the position array and null for the other. Both arrays have one slot
    /// per page, in the controller's page order.
    /// </summary>
    static void ReadGears(PackageContext ctx, JsonFields f, ComponentDef owner, ObjectDef def)
    {
        foreach (var p in f.Object("showOn"))
        {
            string field = f.Sub("showOn." + p.Name);
            var c = Controller(ctx, owner, p.Name, field);
            if (p.Value.ValueKind != JsonValueKind.Array) ctx.Fail(field, "expected a list of pages");
            var shown = new bool[c.Pages.Length];
            // Pages not listed stay false. With pages a, b, c, the list ["a", 2] gives true,
            // false, true; an empty list gives false for every page.
            foreach (var page in p.Value.EnumerateArray()) shown[ComponentReader.PageIndex(ctx, c.Pages, page, field, c.Name)] = true;
            def.Gears.Add(new GearDef(c.Name, shown, null));
        }
        foreach (var p in f.Object("moveOn"))
        {
            string field = f.Sub("moveOn." + p.Name);
            var c = Controller(ctx, owner, p.Name, field);
            if (p.Value.ValueKind != JsonValueKind.Object) ctx.Fail(field, "expected { \"page\": [x, y], … }");
            var at = new Vector2?[c.Pages.Length];
            // Pages left out keep null, which differs from a position of [0, 0]. Property names
            // are text, so "1" is tried as a page name first and as an index second. If two keys
            // lead to the same page, the later one wins.
            foreach (var page in p.Value.EnumerateObject())
                at[ComponentReader.PageIndex(ctx, c.Pages, page.Name, field, c.Name)] = ctx.Vector(page.Value, field + "." + page.Name);
            def.Gears.Add(new GearDef(c.Name, null, at));
        }
    }

    /// <summary>
    /// The null-forgiving return relies on Fail not coming back when the name is unknown.
    /// </summary>
    static ControllerDef Controller(PackageContext ctx, ComponentDef owner, string name, string field)
    {
        var c = owner.Controllers.Find(x => x.Name == name);
        if (c == null) ctx.Fail(field, $"no controller \"{name}\" in this component");
        return c!;
    }
}
