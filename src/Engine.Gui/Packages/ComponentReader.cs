/*
 * Turns one component's JSON element into a ComponentDef, throwing through the PackageContext at
 * the first fault. Read fills the definition in place, so later parts can look up earlier ones:
 * tracks name children, and the button's sinking children are checked last. CheckReferences is a
 * separate pass over a whole package, for use once its components and images are registered, since
 * a child may refer to an item that is read later. The reader keeps no state of its own; the
 * context carries the current item's name for fault messages.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.Engine.Gui;

/// <summary>Reads and checks one component item: size, button part, controllers, children, transitions.</summary>
internal static class ComponentReader
{
    public static ComponentDef Read(PackageContext ctx, string name, JsonElement el)
    {
        var f = new JsonFields(ctx, el, "");
        var size = f.OptVector("size", 0f);
        // Fail throws, so the size!.Value below is never reached with a null size.
        if (size == null) ctx.Fail("size", "missing (required): [width, height]");
        var def = new ComponentDef
        {
            Name = name,
            Origin = $"{ctx.File}: item \"{name}\"",
            Size = size!.Value,
            Opaque = f.Bool("opaque", false),
            Clip = f.Bool("clip", false),
            Button = f.Get("button") is JsonElement b ? ReadButton(new JsonFields(ctx, b, "button")) : null,
        };
        // The order matters: ReadTrack looks for its target in def.Children, so reading
        // transitions before children would reject every named target. The counter restarts for
        // each array because it forms the index in fault paths, such as "controllers[1]".
        int i = 0;
        foreach (var c in f.Array("controllers")) def.Controllers.Add(ReadController(ctx, c, $"controllers[{i++}]", def));
        i = 0;
        foreach (var c in f.Array("children")) def.Children.Add(ChildReader.Read(ctx, c, i++, def));
        i = 0;
        foreach (var t in f.Array("transitions")) def.Transitions.Add(ReadTransition(ctx, t, $"transitions[{i++}]", def));
        f.End();
        // Has to wait until here, because the button part was read in the initializer, while
        // def.Children was still empty.
        CheckButton(ctx, def);
        return def;
    }

    static ButtonDef ReadButton(JsonFields f)
    {
        var mode = f.Choice("mode", UiButtonMode.Click);
        float sink = f.Number("sink", 6f, 0f, 100f);
        // Stays null when the field is absent, which differs from an empty list: CheckButton skips
        // null, and the definition passes the difference on.
        string[]? sinking = null;
        if (f.Get("sinkChildren") != null)
        {
            var names = new List<string>();
            int i = 0;
            foreach (var n in f.Array("sinkChildren"))
            {
                if (n.ValueKind != JsonValueKind.String) f.Context.Fail(f.Sub($"sinkChildren[{i}]"), "expected a child name");
                names.Add(n.GetString()!);
                i++;
            }
            sinking = names.ToArray();
        }
        var sound = f.OptString("sound");
        // Null (not given) and "" (explicitly none) both pass and stay distinct in the ButtonDef;
        // only other text has to be a package URL.
        if (sound != null && sound.Length > 0 && !UiPackages.IsUrl(sound)) f.Context.Fail(f.Sub("sound"), "expected \"ui://Package/Item\" or \"\" for none");
        float volume = f.Number("soundVolume", 1f, 0f, 1f);
        f.End();
        return new ButtonDef(mode, sink, sinking, sound, volume);
    }

    static ControllerDef ReadController(PackageContext ctx, JsonElement el, string path, ComponentDef owner)
    {
        var f = new JsonFields(ctx, el, path);
        string name = f.RequiredString("name");
        // The new controller is not in the list yet, so it can only clash with earlier ones. The
        // comparison is case-sensitive.
        if (owner.Controllers.Exists(c => c.Name == name)) ctx.Fail(f.Sub("name"), $"a second controller \"{name}\"");
        string[] pages;
        // A number is shorthand for that many pages named by their index: 3 gives "0", "1" and
        // "2". Otherwise the pages are a list of unique, non-empty names.
        if (f.Get("pages") is JsonElement p && p.ValueKind == JsonValueKind.Number)
        {
            int n = f.Int("pages", 0, 1, 1000);
            pages = Enumerable.Range(0, n).Select(k => k.ToString()).ToArray();
        }
        else
        {
            var list = new List<string>();
            int k = 0;
            foreach (var e in f.Array("pages"))
            {
                if (e.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(e.GetString())) ctx.Fail(f.Sub($"pages[{k}]"), "expected a page name");
                if (list.Contains(e.GetString()!)) ctx.Fail(f.Sub($"pages[{k}]"), $"a second page \"{e.GetString()}\"");
                list.Add(e.GetString()!);
                k++;
            }
            if (list.Count == 0) ctx.Fail(f.Sub("pages"), "missing (required): a page count or a list of page names");
            pages = list.ToArray();
        }
        int selected = 0;
        if (f.Get("selected") is JsonElement s) selected = PageIndex(ctx, pages, s, f.Sub("selected"), name);
        f.End();
        return new ControllerDef(name, pages, selected);
    }

    /// <summary>A page given by index (number) or name (text).</summary>
    public static int PageIndex(PackageContext ctx, string[] pages, JsonElement v, string field, string controller)
    {
        // A fraction such as 1.5 fails TryGetInt32 and, like an index out of range, falls through
        // to the fault. The closing return only satisfies the compiler.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) && i >= 0 && i < pages.Length) return i;
        if (v.ValueKind == JsonValueKind.String) return PageIndex(ctx, pages, v.GetString()!, field, controller);
        ctx.Fail(field, $"controller \"{controller}\" has pages 0 … {pages.Length - 1}");
        return 0;
    }

    public static int PageIndex(PackageContext ctx, string[] pages, string page, string field, string controller)
    {
        // An exact name wins over an index: with pages "1" and "0", the text "0" gives index 1.
        // Only unmatched text is tried as a number, and NumberStyles.None accepts digits alone, so
        // n cannot be negative.
        int i = Array.IndexOf(pages, page);
        if (i < 0 && int.TryParse(page, System.Globalization.NumberStyles.None, null, out int n) && n < pages.Length) i = n;
        if (i < 0) ctx.Fail(field, $"controller \"{controller}\" has no page \"{page}\"");
        return i;
    }

    static TransitionDef ReadTransition(PackageContext ctx, JsonElement el, string path, ComponentDef owner)
    {
        var f = new JsonFields(ctx, el, path);
        string name = f.RequiredString("name");
        if (owner.Transitions.Exists(t => t.Name == name)) ctx.Fail(f.Sub("name"), $"a second transition \"{name}\"");
        var tracks = new List<TrackDef>();
        int i = 0;
        foreach (var t in f.Array("tracks")) tracks.Add(ReadTrack(ctx, t, f.Sub($"tracks[{i++}]"), owner));
        if (tracks.Count == 0) ctx.Fail(f.Sub("tracks"), "missing (required): at least one track");
        f.End();
        return new TransitionDef(name, tracks.ToArray());
    }

    static TrackDef ReadTrack(PackageContext ctx, JsonElement el, string path, ComponentDef owner)
    {
        var f = new JsonFields(ctx, el, path);
        string target = f.String("target", "");
        if (target.Length > 0 && !owner.Children.Exists(c => c.Name == target)) ctx.Fail(f.Sub("target"), $"no child \"{target}\" (\"\" animates the component itself)");
        // Checked before Choice, which would otherwise fall back to the default track kind when
        // the type is missing.
        if (!f.Has("type")) ctx.Fail(f.Sub("type"), "missing (required): \"position\", \"scale\", \"alpha\" or \"visible\"");
        var kind = f.Choice<TrackKind>("type", default);
        bool relative = f.Bool("relative", false);
        if (relative && kind != TrackKind.Position) ctx.Fail(f.Sub("relative"), "only position tracks can be relative");
        var keys = new List<TransitionKey>();
        int i = 0;
        foreach (var k in f.Array("keys"))
        {
            var kf = new JsonFields(ctx, k, f.Sub($"keys[{i++}]"));
            float time = kf.Number("time", 0f, 0f, 600f);
            // Equal times are allowed: 0, 0.5, 0.5 passes, while 0.4 after 0.5 fails. The last key
            // therefore holds the track's latest time.
            if (keys.Count > 0 && time < keys[^1].Time) ctx.Fail(kf.Sub("time"), "keys must be in time order");
            // The return is never reached, as Fail throws, but without it the compiler would not
            // accept v as assigned below.
            if (kf.Get("value") is not JsonElement v) { ctx.Fail(kf.Sub("value"), "missing (required)"); return null!; }
            // All kinds share one Vector2: alpha and visibility use X alone, so true becomes (1,
            // 0), while the other kinds use both numbers.
            Vector2 value = kind switch
            {
                TrackKind.Alpha => new Vector2(ctx.Number(v, kf.Sub("value"), 0f, 1f), 0f),
                TrackKind.Visible => new Vector2(v.ValueKind == JsonValueKind.True ? 1f : v.ValueKind == JsonValueKind.False ? 0f : Bad(ctx, kf.Sub("value"), "expected true or false"), 0f),
                _ => ctx.Vector(v, kf.Sub("value")),
            };
            var ease = kf.Choice("ease", Ease.OutQuad);
            kf.End();
            keys.Add(new TransitionKey(time, value, ease));
        }
        if (keys.Count == 0) ctx.Fail(f.Sub("keys"), "missing (required): at least one key");
        f.End();
        return new TrackDef(target, kind, relative, keys.ToArray());
    }

    /// <summary>
    /// Gives Fail a float result so that it can stand inside a conditional expression; it throws
    /// before returning.
    /// </summary>
    static float Bad(PackageContext ctx, string field, string problem)
    {
        ctx.Fail(field, problem);
        return 0f;
    }

    static void CheckButton(PackageContext ctx, ComponentDef def)
    {
        if (def.Button?.SinkChildren is not string[] names) return;
        for (int i = 0; i < names.Length; i++)
            if (!def.Children.Exists(c => c.Name == names[i])) ctx.Fail($"button.sinkChildren[{i}]", $"no child \"{names[i]}\"");
    }

    /// <summary>Checks references inside the package: components, images and list items exist, no component holds itself.</summary>
    public static void CheckReferences(PackageContext ctx, UiPackage pkg)
    {
        foreach (var (name, def) in pkg.Components)
        {
            // Fail puts this name in its message, so it must follow the loop; it is cleared after
            // the checks.
            ctx.Item = name;
            foreach (var child in def.Children)
            {
                // References given as URLs are not looked up here; only plain names must exist in
                // this package.
                if (child.Ref == null || UiPackages.IsUrl(child.Ref)) continue;
                string field = child.Field;
                // Case order matters: a missing component is caught first, so the button case can
                // index pkg.Components without a key error.
                switch (child.Type)
                {
                    case ObjectType.Image when !pkg.Images.ContainsKey(child.Ref):
                        ctx.Fail(field + ".image", $"no image \"{child.Ref}\" in this package");
                        break;
                    case ObjectType.Component or ObjectType.Button or ObjectType.List when !pkg.Components.ContainsKey(child.Ref):
                        ctx.Fail(field + (child.Type == ObjectType.List ? ".item" : ".src"), $"no component \"{child.Ref}\" in this package");
                        break;
                    case ObjectType.Button when pkg.Components[child.Ref].Button == null:
                        ctx.Fail(field + ".src", $"\"{child.Ref}\" is not a button (it has no \"button\" part)");
                        break;
                }
            }
        }
        foreach (var name in pkg.Components.Keys) CheckNoCycle(ctx, pkg, name, new List<string>());
        ctx.Item = "";
    }

    /// <summary>
    /// Walks depth first, with chain holding only the path from the starting component to here. If
    /// A holds B, B holds C and C holds B, starting at A reports "A → B → C → B" under item A,
    /// although A is outside the loop.
    /// </summary>
    static void CheckNoCycle(PackageContext ctx, UiPackage pkg, string name, List<string> chain)
    {
        if (chain.Contains(name))
        {
            ctx.Item = chain[0];
            ctx.Fail("children", $"components contain each other: {string.Join(" → ", chain)} → {name}");
        }
        chain.Add(name);
        foreach (var child in pkg.Components[name].Children)
            if (child.Ref != null && (child.Type is ObjectType.Component or ObjectType.Button or ObjectType.List) && pkg.Components.ContainsKey(child.Ref))
                CheckNoCycle(ctx, pkg, child.Ref, chain);
        // Leaving a component takes it off the path, so one used twice side by side is not
        // mistaken for a cycle.
        chain.RemoveAt(chain.Count - 1);
    }
}
