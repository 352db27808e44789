/*
 * Turns the current frame into one JSON object. Write creates the file and a private recorder,
 * which first walks the render lists for the 3D scene, then hands itself as the canvas to each
 * visible world quad and each screen layer. Their paint calls come back through the ICanvas
 * methods, which write each shape as an op at once, using the transform and alpha in force at that
 * moment. Array order is therefore paint order. Measurer must be set before anything painted asks
 * for a text or image size.
 */
using System.Numerics;
using System.Text.Json;
using TuoLuo.Engine;

namespace TuoLuo.BattleBench;

/// <summary>
/// Writes what one frame of the game shows as plain data for bench/RenderBench's reference program:
/// camera and light, every mesh with its world matrix and colour, blob shadows, trail points,
/// particles, the name bars (their picture rectangle and paint) and the screen layers' paint in
/// picture pixels. Only what is drawn is recorded, not how: the reference draws it its own way.
/// </summary>
internal sealed class FrameRecorder : ICanvas
{
    readonly Utf8JsonWriter _w;
    readonly Stack<Matrix3x2> _transforms = new();
    readonly Stack<float> _alphas = new();
    /// <summary>
    /// Maps the coordinates of the current paint call to picture pixels. It is the identity for
    /// screen layers, and Bar swaps in its own for the length of one quad.
    /// </summary>
    Matrix3x2 _m = Matrix3x2.Identity;
    float _alpha = 1f;

    FrameRecorder(Utf8JsonWriter w) { _w = w; }

    /// <summary>Records the frame the world last drew into <paramref name="file"/>.</summary>
    public static void Write(string file, int width, int height)
    {
        // The usings end in reverse order, so the writer flushes its last bytes before the stream
        // closes.
        using var stream = File.Create(file);
        using var w = new Utf8JsonWriter(stream);
        var r = new FrameRecorder(w);
        w.WriteStartObject();
        w.WriteNumber("width", width);
        w.WriteNumber("height", height);
        r.Scene();
        w.WriteStartArray("bars");
        foreach (var q in WorldQuads.Items) if (q.Visible) r.Bar(q);
        w.WriteEndArray();
        w.WriteStartArray("ui");
        foreach (var layer in ScreenLayers.Items) layer.Paint(r);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Needs a main camera and a main light; without either the recording fails. Each list below
    /// keeps only objects on layer 0.
    /// </summary>
    void Scene()
    {
        var cam = Camera.Main!;
        var t = cam.Transform;
        _w.WriteStartObject("camera");
        Vec("position", t.Position);
        Vec("forward", t.Forward);
        Vec("up", t.Up);
        _w.WriteNumber("fov", cam.FieldOfView);
        _w.WriteNumber("near", cam.Near);
        _w.WriteNumber("far", cam.Far);
        Color("background", cam.Background);
        _w.WriteEndObject();
        var light = Light.Main!;
        _w.WriteStartObject("light");
        Vec("direction", light.Direction);
        Color("color", light.Color);
        _w.WriteNumber("intensity", light.Intensity);
        Color("ambient", light.Ambient);
        _w.WriteEndObject();

        // Meshes are written once and referred to by index: instances using A, B, A get 0, 1, 0
        // and two meshes follow. The list is complete only after all instances are seen, so its
        // array comes second.
        var meshes = new List<MeshData>();
        _w.WriteStartArray("instances");
        foreach (var r in RenderLists.Meshes.Items)
        {
            if (r.SceneObject.Layer != 0) continue;
            int index = meshes.IndexOf(r.Mesh);
            if (index < 0) { index = meshes.Count; meshes.Add(r.Mesh); }
            var m = r.MeshToWorld;
            _w.WriteStartObject();
            _w.WriteNumber("mesh", index);
            _w.WriteStartArray("world");
            // Row by row, in the System.Numerics layout: the translation is in M41, M42 and M43,
            // the 13th to 15th numbers.
            foreach (float f in new[] { m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44 }) _w.WriteNumberValue(f);
            _w.WriteEndArray();
            Color("color", r.Color);
            _w.WriteBoolean("lit", r.Lit);
            _w.WriteEndObject();
        }
        _w.WriteEndArray();
        _w.WriteStartArray("meshes");
        foreach (var mesh in meshes)
        {
            _w.WriteStartObject();
            Floats("positions", mesh.Positions);
            Floats("normals", mesh.Normals);
            // The key is left out when the mesh has no vertex colours, so a reader must treat it
            // as optional.
            if (mesh.Colors != null)
            {
                _w.WriteStartArray("colors");
                foreach (var c in mesh.Colors) { _w.WriteNumberValue(c.R); _w.WriteNumberValue(c.G); _w.WriteNumberValue(c.B); _w.WriteNumberValue(c.A); }
                _w.WriteEndArray();
            }
            _w.WriteStartArray("indices");
            foreach (ushort i in mesh.Indices) _w.WriteNumberValue(i);
            _w.WriteEndArray();
            _w.WriteEndObject();
        }
        _w.WriteEndArray();

        _w.WriteStartArray("shadows");
        foreach (var s in RenderLists.Shadows.Items)
        {
            // An object may have no blob to show at the moment, and then leaves no entry. An entry
            // is five numbers: centre, radius, alpha.
            if (s.SceneObject.Layer != 0 || !s.TryGetBlob(out var c, out float radius, out float a)) continue;
            _w.WriteStartArray();
            foreach (float f in new[] { c.X, c.Y, c.Z, radius, a }) _w.WriteNumberValue(f);
            _w.WriteEndArray();
        }
        _w.WriteEndArray();

        _w.WriteStartArray("trails");
        foreach (var tr in RenderLists.Trails.Items)
        {
            // One point makes no segment.
            if (tr.SceneObject.Layer != 0 || tr.PointCount < 2) continue;
            _w.WriteStartObject();
            _w.WriteBoolean("additive", tr.Additive);
            _w.WriteBoolean("flat", tr.Alignment == TrailAlignment.Horizontal);
            _w.WriteStartArray("points");
            for (int i = 0; i < tr.PointCount; i++)
            {
                // Width and colour are worked out here from the point's fade, so the record holds
                // eight finished numbers per point and a reader needs none of the trail's
                // settings.
                var p = tr.GetPoint(i, out float fade);
                var c = tr.ColorAt(fade);
                foreach (float f in new[] { p.X, p.Y, p.Z, tr.WidthAt(fade), c.R, c.G, c.B, c.A }) _w.WriteNumberValue(f);
            }
            _w.WriteEndArray();
            _w.WriteEndObject();
        }
        _w.WriteEndArray();

        _w.WriteStartArray("particles");
        foreach (var ps in RenderLists.Particles.Items)
        {
            if (ps.SceneObject.Layer != 0 || ps.ParticleCount == 0) continue;
            _w.WriteStartObject();
            _w.WriteBoolean("additive", ps.Additive);
            _w.WriteStartArray("items");
            // Particles simulated in local space go through their object's matrix; the others
            // already hold world positions. Only the position is converted, and the size is
            // written as stored.
            var toWorld = ps.WorldSpace ? Matrix4x4.Identity : ps.Transform.LocalToWorld;
            foreach (var p in ps.Particles.ToArray())
            {
                var at = Vector3.Transform(p.Position, toWorld);
                foreach (float f in new[] { at.X, at.Y, at.Z, p.Size, p.Color.R, p.Color.G, p.Color.B, p.Color.A }) _w.WriteNumberValue(f);
            }
            _w.WriteEndArray();
            _w.WriteEndObject();
        }
        _w.WriteEndArray();
    }

    /// <summary>
    /// Records a quad in the world as an upright screen rectangle, found by projecting its top left
    /// and bottom right corners, with its paint ops inside.
    /// </summary>
    void Bar(IWorldQuad q)
    {
        var cam = Camera.Main!;
        var m = q.Transform.LocalToWorld;
        // Half the quad's size in world units: 200 pixels at 0.01 units each reach 1 unit to
        // either side of the centre.
        var half = q.PixelSize * q.UnitsPerPixel / 2f;
        var tl = cam.WorldToScreen(Vector3.Transform(new Vector3(-half.X, half.Y, 0), m));
        var br = cam.WorldToScreen(Vector3.Transform(new Vector3(half.X, -half.Y, 0), m));
        // Without a screen position for both corners there is no rectangle. Leaving before the
        // first write keeps the JSON balanced.
        if (tl is not Vector2 a || br is not Vector2 b) return;
        _w.WriteStartObject();
        // Bars are written in list order, so this is what tells a reader which one is nearer.
        _w.WriteNumber("distance", Vector3.Distance(cam.Transform.Position, q.Transform.Position));
        _w.WriteStartArray("rect");
        foreach (float f in new[] { a.X, a.Y, b.X - a.X, b.Y - a.Y }) _w.WriteNumberValue(f);
        _w.WriteEndArray();
        _w.WriteStartArray("ops");
        var saved = _m;
        // Scales first, then moves: picture pixel (0, 0) lands on the top left corner and
        // PixelSize on the bottom right. A 200 pixel wide picture shown 50 pixels wide gets a
        // scale of 0.25.
        _m = Matrix3x2.CreateScale((b.X - a.X) / q.PixelSize.X, (b.Y - a.Y) / q.PixelSize.Y) * Matrix3x2.CreateTranslation(a);
        q.Paint(this);
        _m = saved;
        _w.WriteEndArray();
        _w.WriteEndObject();
    }

    void Vec(string name, Vector3 v)
    {
        _w.WriteStartArray(name);
        _w.WriteNumberValue(v.X); _w.WriteNumberValue(v.Y); _w.WriteNumberValue(v.Z);
        _w.WriteEndArray();
    }

    void Color(string name, Rgba c)
    {
        _w.WriteStartArray(name);
        _w.WriteNumberValue(c.R); _w.WriteNumberValue(c.G); _w.WriteNumberValue(c.B); _w.WriteNumberValue(c.A);
        _w.WriteEndArray();
    }

    void Floats(string name, Vector3[] vs)
    {
        _w.WriteStartArray(name);
        foreach (var v in vs) { _w.WriteNumberValue(v.X); _w.WriteNumberValue(v.Y); _w.WriteNumberValue(v.Z); }
        _w.WriteEndArray();
    }

    // ---- the canvas: every call becomes one op in picture pixels

    RectF Map(RectF r)
    {
        // Two opposite corners are enough for transforms that scale, mirror or move. Min and Abs
        // keep width and height positive when a mirror swaps the corners.
        var a = Vector2.Transform(new Vector2(r.X, r.Y), _m);
        var b = Vector2.Transform(new Vector2(r.Right, r.Bottom), _m);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// Square root of the area factor, giving one number for radii, line widths and text sizes even
    /// when the axes differ: 2 across and 8 down give 4.
    /// </summary>
    float Scale => MathF.Sqrt(MathF.Abs(_m.M11 * _m.M22 - _m.M12 * _m.M21));

    /// <summary>
    /// Writes one shape. The optional keys appear only when they apply: "file" for images, "bottom"
    /// for gradients, "width" for a stroke wider than 0.
    /// </summary>
    void Op(string op, RectF rect, float radius, Rgba color, Rgba? second = null, float width = 0f, string? file = null)
    {
        var r = Map(rect);
        _w.WriteStartObject();
        _w.WriteString("op", op);
        if (file != null) _w.WriteString("file", file);
        _w.WriteStartArray("rect");
        _w.WriteNumberValue(r.X); _w.WriteNumberValue(r.Y); _w.WriteNumberValue(r.Width); _w.WriteNumberValue(r.Height);
        _w.WriteEndArray();
        _w.WriteNumber("radius", radius * Scale);
        Color("color", color.WithAlpha(_alpha));
        if (second is Rgba s) Color("bottom", s.WithAlpha(_alpha));
        if (width > 0f) _w.WriteNumber("width", width * Scale);
        _w.WriteEndObject();
    }

    public void FillRect(RectF rect, float radius, Rgba color) => Op("fill", rect, radius, color);

    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom) => Op("gradient", rect, radius, top, bottom);

    public void StrokeRect(RectF rect, float radius, float width, Rgba color) => Op("stroke", rect, radius, color, null, width);

    /// <summary>
    /// Circles go through Op as their bounding square: centre (10, 10) with radius 4 becomes (6, 6,
    /// 8, 8).
    /// </summary>
    public void FillCircle(Vector2 center, float radius, Rgba color) => Op("circle", new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), radius, color);

    public void StrokeCircle(Vector2 center, float radius, float width, Rgba color) => Op("ring", new RectF(center.X - radius, center.Y - radius, 2 * radius, 2 * radius), radius, color, null, width);

    /// <summary>
    /// The path is joined to the assets root, so the record depends on that folder still being in
    /// place when it is read.
    /// </summary>
    public void DrawImage(string assetFile, RectF dest, Rgba tint) => Op("image", dest, 0f, tint, file: Path.Combine(Assets.Root, assetFile));

    /// <summary>
    /// Measuring is passed on to the window's canvas, since a recorder has no fonts or images of
    /// its own; a null Measurer throws here.
    /// </summary>
    public Vector2 ImageSize(string assetFile) => Measurer!.ImageSize(assetFile);

    public Vector2 MeasureText(string text, float size) => Measurer!.MeasureText(text, size);

    /// <summary>The window's canvas, so that text and images measure as in the game's own layout.</summary>
    public static ICanvas? Measurer { get; set; }

    /// <summary>
    /// Text has only a position, so its rectangle carries zero width and height; the extent follows
    /// from the text and "size".
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Rgba color)
    {
        var p = Vector2.Transform(position, _m);
        _w.WriteStartObject();
        _w.WriteString("op", "text");
        _w.WriteString("text", text);
        _w.WriteStartArray("rect");
        _w.WriteNumberValue(p.X); _w.WriteNumberValue(p.Y); _w.WriteNumberValue(0); _w.WriteNumberValue(0);
        _w.WriteEndArray();
        _w.WriteNumber("size", size * Scale);
        Color("color", color.WithAlpha(_alpha));
        _w.WriteEndObject();
    }

    /// <summary>
    /// Leaves no op, so 3D objects shown inside the screen layers are missing from the record.
    /// </summary>
    public void DrawObject(SceneObject root, in View3D view, RectF dest) { }

    /// <summary>
    /// The new transform applies before the enclosing one: inside a scale of 2, a pushed move of 10
    /// shifts by 20 picture pixels.
    /// </summary>
    public void PushTransform(Matrix3x2 transform) { _transforms.Push(_m); _m = transform * _m; }

    /// <summary>
    /// A pop without a push leaves the current transform as it is.
    /// </summary>
    public void PopTransform() { if (_transforms.Count > 0) _m = _transforms.Pop(); }

    /// <summary>
    /// Clipping is not recorded: shapes inside a clip are written at full size.
    /// </summary>
    public void PushClip(RectF rect) { }

    public void PopClip() { }

    /// <summary>
    /// Nested values multiply, 0.5 inside 0.5 giving 0.25. The old value is stored rather than
    /// divided back out, which could not undo a push of 0.
    /// </summary>
    public void PushAlpha(float alpha) { _alphas.Push(_alpha); _alpha *= Math.Clamp(alpha, 0f, 1f); }

    public void PopAlpha() { if (_alphas.Count > 0) _alpha = _alphas.Pop(); }
}
