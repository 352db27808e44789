/*
 * Times how fast raylib can redraw one recorded battle frame from a fixed camera. Run opens the
 * window and does the costly work up front: BakeMeshes and Upload turn the instances into static
 * meshes, LoadAtlasFont builds the glyph atlas, Ops reads the paint calls and PaintBars renders
 * the name bars to a texture. The loop then draws in a fixed order: opaque meshes, Shadows,
 * Trails, Particles, the bars and last the UI through Draw. World data goes through Flip on its
 * way to raylib, so the camera, the light and the geometry stay in the same mirrored space.
 * Loading needs the window's GL context, so nothing here may load before InitWindow.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Raylib_cs;
using static Raylib_cs.Raylib;
using TuoLuo.Bench;

namespace TuoLuo.RenderBench;

/// <summary>
/// Draws a recorded frame with a minimal shader: light baked into vertex colours once, every
/// mesh put once in world space into one or two meshes, nearest first, the clear colour as the background,
/// shadows, trails and particles as batched quads, all text from one font atlas, and the name bars
/// painted once into one texture and drawn as quads.
/// </summary>
internal static unsafe class Reference
{
    /// <summary>
    /// Applied both to the atlas size in LoadAtlasFont and to the text size in Ops, so the two
    /// agree: a recorded size of 20 is drawn at 28.96.
    /// </summary>
    const float LineHeightPerEm = 1.448f; // raylib sizes this face by its line height

    /// <summary>
    /// raylib binds these inputs and the matrix by name (vertexPosition, vertexColor, mvp), so
    /// renaming one here leaves it without data. Positions are already in world space when they
    /// arrive.
    /// </summary>
    const string ColourVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 colour;
        void main() { colour = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string ColourFragment = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main() { finalColor = colour; }
        """;

    /// <summary>
    /// Returns the wall time of the measured frames in milliseconds, in drawing order and unsorted.
    /// The first warmup frames are drawn the same way but not recorded. Also prints one line of CPU
    /// time per frame.
    /// </summary>
    public static List<float> Run(RecordedFrame frame, int warmup, int frames, string? shot)
    {
        // Set before InitWindow, which logs to standard output, so that raylib's information lines
        // do not mix with the printed results.
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(frame.Width, frame.Height, "reference");
        var eye = Flip(frame.CameraPosition);
        var camera = new Camera3D
        {
            Position = eye,
            Target = eye + Flip(frame.CameraForward),
            Up = Flip(frame.CameraUp),
            FovY = frame.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // The eye goes into the bake for the highlights and the nearest-first order, so the result
        // holds only while the camera stands still.
        var meshes = BakeMeshes(frame, eye);
        var material = LoadMaterialDefault();
        // the light is in the vertex colours: a shader that only passes them on, no texture read per pixel
        material.Shader = LoadShaderFromMemory(ColourVertex, ColourFragment);
        // Both textures are white and fade to clear at the rim, so the vertex colour tints them.
        // The density sets the solid core: small for the shadow blob, larger for the particles.
        var blob = LoadTextureFromImage(GenImageGradientRadial(64, 64, 0.05f, Color.White, new Color(255, 255, 255, 0)));
        var soft = LoadTextureFromImage(GenImageGradientRadial(64, 64, 0.4f, Color.White, new Color(255, 255, 255, 0)));
        SetTextureFilter(blob, TextureFilter.Bilinear);
        SetTextureFilter(soft, TextureFilter.Bilinear);
        var font = LoadAtlasFont(frame);
        var images = new Dictionary<string, Texture2D>();
        // The images dictionary is shared with PaintBars, so a file used by both the UI and the
        // bars is loaded once.
        var ui = Ops(frame.Ui, images);
        var (bars, barRects, barSlots) = PaintBars(frame, font, images);
        var background = new Color(frame.Background[0], frame.Background[1], frame.Background[2], (byte)255);
        // The camera's axes for the particle quads. The recorded up need not be perpendicular to
        // the view, so up is rebuilt from right and the view direction: looking along (0, 0, -1)
        // with up (0, 1, 0) gives right (1, 0, 0) and up (0, 1, 0).
        var right = Vector3.Normalize(Vector3.Cross(camera.Target - eye, camera.Up));
        var up = Vector3.Cross(right, camera.Target - eye) / (camera.Target - eye).Length();

        var times = new List<float>(frames);
        var clock = Stopwatch.StartNew();
        ThreadCpu cpuStart = ThreadCpu.Now();
        for (int f = 0; f < warmup + frames; f++)
        {
            // Restarts the CPU count at the first measured frame. It comes before the wall clock
            // is read, so the time spent reading the counters stays out of the frame's wall time.
            if (f == warmup) cpuStart = ThreadCpu.Now();
            double start = clock.Elapsed.TotalSeconds;
            BeginDrawing();
            ClearBackground(background);
            BeginMode3D(camera);
            // The opaque meshes go first and write depth, so the translucent quads after them are
            // hidden where a mesh stands in front. The vertices are already in world space, hence
            // the identity matrix.
            foreach (var m in meshes) DrawMesh(m, material, Matrix4x4.Identity);
            // The quads still test depth but no longer write it, so overlapping translucent ones
            // do not cut holes in one another. Culling is off because a trail's quads can face
            // either way.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Shadows(frame, blob);
            Trails(frame, eye);
            Particles(frame, soft, right, up);
            // Batched quads take the GL state in force when they are flushed, so the batch must be
            // emptied before culling and depth writes come back on.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            EndMode3D();
            BeginBlendMode(BlendMode.AlphaPremultiply);
            for (int b = 0; b < barRects.Count; b++) DrawTexturePro(bars.Texture, barSlots[b], barRects[b], Vector2.Zero, 0, Color.White);
            EndBlendMode();
            Draw(font, ui);
            EndDrawing();
            // The time includes EndDrawing, where the remaining batch is flushed and the buffers
            // are swapped. The screenshot is saved after this, so it does not count in the last
            // frame's wall time.
            if (f >= warmup) times.Add((float)((clock.Elapsed.TotalSeconds - start) * 1000.0));
            if (shot != null && f == warmup + frames - 1) ExportImage(LoadImageFromScreen(), shot);
        }
        Console.WriteLine(ThreadCpu.Now().PerFrameSince(cpuStart, frames));
        foreach (var m in meshes) UnloadMesh(m);
        UnloadFont(font);
        CloseWindow();
        return times;
    }

    /// <summary>The game's world is left-handed; raylib draws right-handed.</summary>
    static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// Every instance in world space with its light in the vertex colours, nearest first, put together into
    /// as few meshes as 16-bit indices allow (one or two draws for the whole scene).
    /// </summary>
    static List<Mesh> BakeMeshes(RecordedFrame frame, Vector3 eye)
    {
        // Points from the surface towards the light. It must have unit length for the dot product
        // with the normal to be a cosine.
        var toLight = -Flip(frame.LightDirection);
        var baked = new List<(float far, Vector3[] positions, Color[] colors, ushort[] indices)>();
        foreach (var (index, world, color, lit) in frame.Instances)
        {
            // Instances share meshes by index, so the source arrays are only read and the baked
            // vertices go into new arrays.
            var (positions, normals, colors, indices) = frame.Meshes[index];
            var vs = new Vector3[positions.Length];
            var cs = new Color[positions.Length];
            var ix = new ushort[indices.Length];
            // The sort key is the farthest vertex, not the centre, so a broad ground surface lands
            // behind the small models standing on it and its covered pixels can fail the depth
            // test.
            float far = 0f;
            for (int v = 0; v < positions.Length; v++)
            {
                var p = Flip(Vector3.Transform(positions[v], world));
                var n = Vector3.Normalize(Flip(Vector3.TransformNormal(normals[v], world)));
                vs[v] = p;
                far = MathF.Max(far, Vector3.Distance(p, eye));
                var b = new Vector3(color[0], color[1], color[2]) / 255f;
                // The mesh's own colours are four bytes per vertex and multiply the instance
                // colour: 255 with 128 gives about 0.5. Their alpha is not read; the alpha comes
                // from the instance.
                if (colors != null) b *= new Vector3(colors[4 * v], colors[4 * v + 1], colors[4 * v + 2]) / 255f;
                var shaded = b;
                if (lit)
                {
                    // Diffuse light plus a Blinn-Phong highlight, which is left out where the
                    // surface faces away from the light. With ambient 0.4, light 0.6 and facing
                    // 0.5 the base colour is scaled by 0.4 + 0.6 * 0.5 = 0.7. The highlight is
                    // added without the base colour, so it keeps the light's tint.
                    float facing = Vector3.Dot(n, toLight);
                    var h = Vector3.Normalize(toLight + Vector3.Normalize(eye - p));
                    float highlight = facing > 0 ? MathF.Pow(MathF.Max(Vector3.Dot(n, h), 0f), 40f) * 0.35f : 0f;
                    shaded = b * (frame.Ambient + frame.LightColor * MathF.Max(facing, 0f)) + frame.LightColor * highlight;
                }
                // A bright highlight can exceed 1, and the byte cast needs 0 to 255, so the clamp
                // comes first. The cast drops the fraction: 0.5 becomes 127.
                shaded = Vector3.Clamp(shaded, Vector3.Zero, Vector3.One) * 255f;
                cs[v] = new Color((byte)shaded.X, (byte)shaded.Y, (byte)shaded.Z, color[3]);
            }
            // mirroring z turns the winding: swap two corners of every triangle
            for (int t = 0; t < indices.Length; t += 3)
            {
                // Corners 0, 1, 2 come out as 0, 2, 1; with the old order back-face culling would
                // drop the visible sides.
                ix[t] = indices[t];
                ix[t + 1] = indices[t + 2];
                ix[t + 2] = indices[t + 1];
            }
            baked.Add((far, vs, cs, ix));
        }
        var meshes = new List<Mesh>();
        var chunk = new List<(Vector3[] positions, Color[] colors, ushort[] indices)>();
        int vertices = 0;
        foreach (var b in baked.OrderBy(b => b.far))
        {
            // A 16-bit index reaches vertex 65535, so a mesh holds at most 65536 vertices. With
            // 40000 in the chunk, an instance of 30000 would make 70000, so the chunk is uploaded
            // and a new one started. Chunks close in sorted order, which keeps the list nearest
            // first.
            if (vertices + b.positions.Length > 65536)
            {
                meshes.Add(Upload(chunk));
                chunk.Clear();
                vertices = 0;
            }
            chunk.Add((b.positions, b.colors, b.indices));
            vertices += b.positions.Length;
        }
        if (chunk.Count > 0) meshes.Add(Upload(chunk));
        return meshes;
    }

    /// <summary>
    /// Joins the parts into one static mesh, in list order, which is also the order the triangles
    /// are drawn in. The arrays belong to the mesh and are released by UnloadMesh in Run.
    /// </summary>
    static Mesh Upload(List<(Vector3[] positions, Color[] colors, ushort[] indices)> parts)
    {
        var mesh = new Mesh(parts.Sum(p => p.positions.Length), parts.Sum(p => p.indices.Length) / 3);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocIndices();
        var vs = mesh.VerticesAs<Vector3>();
        var cs = mesh.ColorsAs<Color>();
        var ix = mesh.IndicesAs<ushort>();
        int v = 0, i = 0;
        foreach (var (positions, colors, indices) in parts)
        {
            positions.CopyTo(vs[v..]);
            colors.CopyTo(cs[v..]);
            // Indices count from the start of their own part, so they are moved by the vertices
            // already copied: index 3 of a part that follows 24 vertices becomes 27. The caller's
            // 65536 limit keeps the sum within ushort.
            foreach (ushort index in indices) ix[i++] = (ushort)(v + index);
            v += positions.Length;
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    static void Shadows(RecordedFrame frame, Texture2D blob)
    {
        Rlgl.SetTexture(blob.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var (center, r, alpha) in frame.Shadows)
        {
            // Lifted slightly above the recorded centre so the quad does not flicker against the
            // ground at the same height. Alpha is a fraction here: 0.4 becomes 102.
            var p = Flip(center) + new Vector3(0, 0.012f, 0);
            Rlgl.Color4ub(0, 0, 0, (byte)(alpha * 255f));
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X - r, p.Y, p.Z - r);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X - r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X + r, p.Y, p.Z + r);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X + r, p.Y, p.Z - r);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Trails(RecordedFrame frame, Vector3 eye)
    {
        // Normal trails first, then additive ones, because the blend mode applies to a whole
        // batch. Each pass is flushed before the mode changes.
        foreach (bool additive in new[] { false, true })
        {
            if (additive) BeginBlendMode(BlendMode.Additive);
            // raylib's default texture is plain white, so the vertex colours come through
            // unchanged and the shadow blob is not sampled.
            Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var (add, flat, pts) in frame.Trails)
            {
                if (add != additive) continue;
                for (int k = 8; k + 8 <= pts.Length - 1; k += 8)
                {
                    // A point takes eight floats: position, width, then red, green, blue and alpha
                    // from 0 to 255. A segment runs from the point at k - 8 to the one at k.
                    var a = Flip(new Vector3(pts[k - 8], pts[k - 7], pts[k - 6]));
                    var b = Flip(new Vector3(pts[k], pts[k + 1], pts[k + 2]));
                    // A flat trail is widened at right angles to the vertical, so it lies level;
                    // the others are turned to face the eye.
                    var across = flat ? Vector3.UnitY : eye - b;
                    var side = Vector3.Cross(b - a, across);
                    // The cross product vanishes when the two points coincide or the segment runs
                    // along the across vector. Normalizing that would give NaN corners, so the X
                    // axis stands in.
                    side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
                    var sa = side * pts[k - 5] * 0.5f;
                    var sb = side * pts[k + 3] * 0.5f;
                    Rlgl.Color4ub((byte)pts[k - 4], (byte)pts[k - 3], (byte)pts[k - 2], (byte)pts[k - 1]);
                    // The corners go round the edge (a minus, a plus, b plus, b minus); another
                    // order would cross the quad over itself. Colour and width are set per end, so
                    // they blend along the segment.
                    Rlgl.Vertex3f(a.X - sa.X, a.Y - sa.Y, a.Z - sa.Z);
                    Rlgl.Vertex3f(a.X + sa.X, a.Y + sa.Y, a.Z + sa.Z);
                    Rlgl.Color4ub((byte)pts[k + 4], (byte)pts[k + 5], (byte)pts[k + 6], (byte)pts[k + 7]);
                    Rlgl.Vertex3f(b.X + sb.X, b.Y + sb.Y, b.Z + sb.Z);
                    Rlgl.Vertex3f(b.X - sb.X, b.Y - sb.Y, b.Z - sb.Z);
                }
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            if (additive) EndBlendMode();
        }
    }

    static void Particles(RecordedFrame frame, Texture2D soft, Vector3 right, Vector3 up)
    {
        foreach (bool additive in new[] { false, true })
        {
            if (additive) BeginBlendMode(BlendMode.Additive);
            Rlgl.SetTexture(soft.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            foreach (var (add, items) in frame.Particles)
            {
                if (add != additive) continue;
                // Eight floats per particle: centre, size, then colour from 0 to 255. A size of
                // 0.4 reaches 0.2 each way along right and up, so the quad faces the camera. An
                // incomplete record at the end is ignored.
                for (int k = 0; k + 8 <= items.Length; k += 8)
                {
                    var c = Flip(new Vector3(items[k], items[k + 1], items[k + 2]));
                    var rx = right * (items[k + 3] * 0.5f);
                    var uy = up * (items[k + 3] * 0.5f);
                    Rlgl.Color4ub((byte)items[k + 4], (byte)items[k + 5], (byte)items[k + 6], (byte)items[k + 7]);
                    Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(c.X - rx.X + uy.X, c.Y - rx.Y + uy.Y, c.Z - rx.Z + uy.Z);
                    Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(c.X - rx.X - uy.X, c.Y - rx.Y - uy.Y, c.Z - rx.Z - uy.Z);
                    Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(c.X + rx.X - uy.X, c.Y + rx.Y - uy.Y, c.Z + rx.Z - uy.Z);
                    Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(c.X + rx.X + uy.X, c.Y + rx.Y + uy.Y, c.Z + rx.Z + uy.Z);
                }
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetTexture(0);
            if (additive) EndBlendMode();
        }
    }

    /// <summary>A recorded paint call, read once.</summary>
    readonly record struct UiOp(string Kind, Rectangle Rect, float Radius, Color Color, Color Bottom, float Width, string? Text, float Size, Texture2D Image);

    /// <summary>One font atlas of every character the frame shows, at its largest size.</summary>
    static Font LoadAtlasFont(RecordedFrame frame)
    {
        // Starts with printable ASCII, codes 32 to 126. The set drops repeats, and runes rather
        // than chars keep a surrogate pair as one code point.
        var chars = new SortedSet<int>(Enumerable.Range(32, 95));
        float largest = 16f;
        foreach (var op in frame.Ui.Concat(frame.Bars.SelectMany(b => b.ops)))
        {
            if (op.GetProperty("op").GetString() != "text") continue;
            foreach (var rune in op.GetProperty("text").GetString()!.EnumerateRunes()) chars.Add(rune.Value);
            largest = MathF.Max(largest, op.GetProperty("size").GetSingle());
        }
        var codepoints = chars.ToArray();
        // Rounded up so the largest text is not enlarged from the atlas: size 26 gives 37.648,
        // loaded as 38. Smaller text is scaled down from the same glyphs.
        var font = LoadFontEx(FontFile(), (int)MathF.Ceiling(largest * LineHeightPerEm), codepoints, codepoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>The recorded paint calls, read once, moved by <paramref name="offset"/>.</summary>
    static List<UiOp> Ops(IEnumerable<JsonElement> recorded, Dictionary<string, Texture2D> images, Vector2 offset = default)
    {
        var ops = new List<UiOp>();
        foreach (var op in recorded)
        {
            string kind = op.GetProperty("op").GetString()!;
            var rect = op.GetProperty("rect");
            // The offset moves the position only. PaintBars uses it to shift a bar from its place
            // on the picture to its slot in the texture.
            var r = new Rectangle(rect[0].GetSingle() + offset.X, rect[1].GetSingle() + offset.Y, rect[2].GetSingle(), rect[3].GetSingle());
            var c = ColorOf(op.GetProperty("color"));
            float radius = op.TryGetProperty("radius", out var rad) ? rad.GetSingle() : 0f;
            float width = op.TryGetProperty("width", out var wid) ? wid.GetSingle() : 0f;
            // Optional fields get neutral values: no radius, no width, and a bottom colour equal
            // to the main one, which makes a gradient uniform. A missing op, rect or color throws.
            var bottom = op.TryGetProperty("bottom", out var bot) ? ColorOf(bot) : c;
            string? text = kind == "text" ? op.GetProperty("text").GetString() : null;
            float size = kind == "text" ? op.GetProperty("size").GetSingle() * LineHeightPerEm : 0f;
            Texture2D image = default;
            if (kind == "image")
            {
                string file = op.GetProperty("file").GetString()!;
                if (!images.TryGetValue(file, out image))
                {
                    image = LoadTexture(file);
                    SetTextureFilter(image, TextureFilter.Bilinear);
                    images[file] = image;
                }
            }
            ops.Add(new UiOp(kind, r, radius, c, bottom, width, text, size, image));
        }
        return ops;
    }

    /// <summary>Paints every name bar once into one texture, in rows; returns it with each bar's place on the picture and in the texture.</summary>
    static (RenderTexture2D texture, List<Rectangle> rects, List<Rectangle> slots) PaintBars(RecordedFrame frame, Font font, Dictionary<string, Texture2D> images)
    {
        const int Side = 1024;
        var target = LoadRenderTexture(Side, Side);
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var rects = new List<Rectangle>();
        var slots = new List<Rectangle>();
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        // colour premultiplied, alpha kept: the bars are then drawn with premultiplied blending
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        // The custom mode uses the blend factors set just before, so they have to be set first.
        BeginBlendMode(BlendMode.CustomSeparate);
        float x = 0, y = 0, row = 0;
        foreach (var (rect, ops) in frame.Bars)
        {
            // Rounded up with two spare pixels, so bilinear sampling at a bar's edge does not pick
            // up its neighbour: a width of 70.4 takes 73.
            float w = MathF.Ceiling(rect[2]) + 2, h = MathF.Ceiling(rect[3]) + 2;
            // Starts a new row below the tallest bar of the current one: at x 950 a bar of 80
            // would end at 1030, past 1024. The bars together have to fit the square.
            if (x + w > Side) { x = 0; y += row; row = 0; }
            Draw(font, Ops(ops, images, new Vector2(x - rect[0], y - rect[1])));
            // The two lists are paired by index in Run. A bar 18 high at the top of the texture
            // gets a slot starting at 1024 - 0 - 18 = 1006, with height -18 to turn it upright.
            rects.Add(new Rectangle(rect[0], rect[1], rect[2], rect[3]));
            // render textures are stored bottom-up
            slots.Add(new Rectangle(x, Side - y - rect[3], rect[2], -rect[3]));
            x += w;
            row = MathF.Max(row, h);
        }
        EndBlendMode();
        EndTextureMode();
        return (target, rects, slots);
    }

    static string FontFile()
    {
        // Walks up from the program's own folder, so the working directory does not matter and the
        // nearest ancestor holding the font wins. Past the root Parent is null and the search ends
        // in the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string f = Path.Combine(dir.FullName, "assets", "Fonts", "NotoSansSC-Regular.otf");
            if (File.Exists(f)) return f;
        }
        throw new FileNotFoundException("assets/Fonts/NotoSansSC-Regular.otf not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Paints in list order, so later calls cover earlier ones. It serves both the screen and the
    /// bar texture; a kind not listed here draws nothing.
    /// </summary>
    static void Draw(Font font, List<UiOp> ops)
    {
        foreach (var op in ops)
        {
            var r = op.Rect;
            switch (op.Kind)
            {
                case "fill":
                    Rounded(r, op.Radius, op.Color);
                    break;
                case "gradient":
                    // A rounded gradient is drawn in one colour halfway between the two, so 200
                    // over 100 becomes 150. Only square-cornered ones show the real gradient, at
                    // whole-pixel positions.
                    if (op.Radius > 0.5f) Rounded(r, op.Radius, ColorLerp(op.Color, op.Bottom, 0.5f));
                    else DrawRectangleGradientV((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, op.Color, op.Bottom);
                    break;
                case "stroke":
                    DrawRectangleRoundedLinesEx(r, Roundness(r, op.Radius), 8, op.Width, op.Color);
                    break;
                case "circle":
                    DrawCircleV(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2, op.Color);
                    break;
                case "ring":
                    // The band lies inside the rectangle: width 40 with a line of 3 gives radii 17
                    // and 20.
                    DrawRing(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), r.Width / 2 - op.Width, r.Width / 2, 0, 360, 36, op.Color);
                    break;
                case "image":
                    DrawTexturePro(op.Image, new Rectangle(0, 0, op.Image.Width, op.Image.Height), r, Vector2.Zero, 0, op.Color);
                    break;
                case "text":
                    DrawTextEx(font, op.Text!, new Vector2(r.X, r.Y), op.Size, 0f, op.Color);
                    break;
            }
        }
    }

    static void Rounded(Rectangle r, float radius, Color c)
    {
        // A radius of up to half a pixel is barely visible, so a plain rectangle saves the corner
        // triangles.
        if (radius <= 0.5f) DrawRectangleRec(r, c);
        else DrawRectangleRounded(r, Roundness(r, radius), 8, c);
    }

    /// <summary>
    /// raylib takes the corner as a share of half the shorter side, not in pixels. For 100 by 40,
    /// radius 10 gives 20 / 40 = 0.5, and radius 30 gives 1.5, clamped to 1. The lower bound of 1
    /// avoids dividing by zero for an empty rectangle.
    /// </summary>
    static float Roundness(Rectangle r, float radius) => Math.Clamp(2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)), 0f, 1f);

    /// <summary>
    /// Expects an array of four whole numbers from 0 to 255: red, green, blue, alpha.
    /// </summary>
    static Color ColorOf(JsonElement e) => new((byte)e[0].GetInt32(), (byte)e[1].GetInt32(), (byte)e[2].GetInt32(), (byte)e[3].GetInt32());
}
