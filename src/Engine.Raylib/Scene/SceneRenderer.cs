using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Draws the 3D scene: lit meshes, blob shadows, world quads, trails and particles, from the main
/// camera (objects of layer 0) or from a <see cref="View3D"/> for one hierarchy (UI previews).
/// Iterates the render registries only; nothing is allocated per frame.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    /// <summary>
    /// World-space direction used by SetLight when there is no main light; it is mirrored there
    /// like a real light's.
    /// </summary>
    static readonly Vector3 DefaultLight = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));

    static readonly Rgba DefaultAmbient = new(120, 126, 140);

    readonly LitShader _lit = new();
    readonly MergedShader _merged = new();
    readonly GpuMeshes _meshes = new();
    readonly MeshGroups _groups;
    readonly QuadBatch _batch = new();
    readonly DrawStats _stats;
    readonly Texture2D _blob;
    readonly Texture2D _soft;
    readonly Texture2D _ribbon;

    public SceneRenderer(DrawStats stats)
    {
        _stats = stats;
        _groups = new MeshGroups();
        _blob = RadialTexture(0.05f);
        _soft = RadialTexture(0.4f);
        _ribbon = RibbonTexture();
    }

    /// <summary>World quads painted this frame, drawn in the scene pass.</summary>
    public WorldQuadAtlas? Quads { get; set; }

    /// <summary>Draws the main camera's view into <paramref name="viewport"/> of a framebuffer of the given size.</summary>
    public void DrawMain(PixelRect viewport, int fbWidth, int fbHeight)
    {
        var cam = Camera.Main;
        if (cam == null || viewport.IsEmpty) return;
        var t = cam.Transform;
        var eye = t.Position;
        var forward = t.Forward;
        var up = t.Up;
        var view = Mirror.View(eye, forward, up);
        var proj = Mirror.Projection(cam.FieldOfView, viewport.Width / (float)viewport.Height, cam.Near, cam.Far);
        Begin3D(view, proj, viewport, fbHeight);
        DrawOpaque(eye);
        // every see-through quad of the frame goes into one array, uploaded once, drawn range by range
        var right = Vector3.Normalize(Vector3.Cross(Mirror.Point(forward), Mirror.Point(up)));
        var billboardUp = Vector3.Cross(right, Mirror.Point(forward));
        _batch.Clear();
        AddShadows();
        int trails = _batch.Count;
        int additiveTrails = AddTrails(Mirror.Point(eye), false);
        AddTrails(Mirror.Point(eye), true);
        int particles = _batch.Count;
        int additiveParticles = AddParticles(right, billboardUp, false);
        AddParticles(right, billboardUp, true);
        int end = _batch.Count;
        DrawRange(0, trails, _blob, BlendMode.Alpha);
        Quads?.DrawInScene();
        DrawRange(trails, additiveTrails, _ribbon, BlendMode.Alpha);
        DrawRange(additiveTrails, particles, _ribbon, BlendMode.Additive);
        DrawRange(particles, additiveParticles, _soft, BlendMode.Alpha);
        DrawRange(additiveParticles, end, _soft, BlendMode.Additive);
        End3D(fbWidth, fbHeight);
    }

    /// <summary>Draws only <paramref name="root"/>'s hierarchy (any layer) as seen from <paramref name="view"/> into the current target.</summary>
    public void DrawView(SceneObject root, in View3D view, int width, int height)
    {
        var forward = MathX.Normalized(view.LookAt - view.CameraPosition);
        if (forward == Vector3.Zero) forward = Vector3.UnitZ;
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var v = Mirror.View(view.CameraPosition, forward, up);
        // UI graphs place their camera in UI pixel units, thousands of units away: clip relative to the view
        float distance = (view.LookAt - view.CameraPosition).Length();
        var proj = Mirror.Projection(view.FieldOfView, width / (float)Math.Max(1, height), MathF.Max(0.05f, distance / 1000f), MathF.Max(200f, distance * 4f));
        Begin3D(v, proj, new PixelRect(0, 0, width, height), height);
        _lit.SetLight(LightFor(view.CameraPosition));
        DrawMeshesUnder(root.Transform);
        End3D(width, height);
    }

    /// <summary>
    /// Depth-first walk that draws a node's own meshes before its children's. An inactive object
    /// ends the walk for its whole subtree.
    /// </summary>
    void DrawMeshesUnder(Transform t)
    {
        // walks by index: the component and child lists are read without enumerators
        if (!t.SceneObject.ActiveInHierarchy) return;
        var components = t.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is MeshRenderer r && r.IsActiveAndEnabled) DrawMesh(r);
        for (int i = 0; i < t.ChildCount; i++) DrawMeshesUnder(t.GetChild(i));
    }

    void Begin3D(in Matrix4x4 view, in Matrix4x4 proj, PixelRect vp, int fbHeight)
    {
        // Pending 2D vertices must go out now, or they would be drawn with the 3D matrices and
        // viewport.
        Rlgl.DrawRenderBatchActive();
        // GL measures the viewport from the bottom edge: with fbHeight 720, Y 100 and Height 200,
        // the lower edge is at 420.
        Rlgl.Viewport(vp.X, fbHeight - vp.Y - vp.Height, vp.Width, vp.Height);
        Rlgl.SetMatrixProjection(proj);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
    }

    void End3D(int fbWidth, int fbHeight)
    {
        // Batched 3D vertices are still waiting for the matrices set in Begin3D, so they are
        // flushed before those are replaced.
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, 0, fbWidth, fbHeight);
        // Passing the height as bottom and 0 as top puts the origin at the top left with y
        // downwards, one unit per pixel.
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, fbWidth, fbHeight, 0, 0, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
    }

    static FrameLight LightFor(Vector3 eye)
    {
        var light = Light.Main;
        return light != null
            ? FrameLight.Of(Mirror.Point(light.Direction), light.Color, light.Intensity, light.Ambient, Mirror.Point(eye))
            : FrameLight.Of(Mirror.Point(DefaultLight), Rgba.White, 0.8f, DefaultAmbient, Mirror.Point(eye));
    }

    /// <summary>
    /// One draw per top and one for the still arena, with one program: nearest first, so that the depth
    /// test turns away what lies behind before it is shaded; the ground everything stands on goes last.
    /// </summary>
    void DrawOpaque(Vector3 eye)
    {
        var draws = _groups.Collect(eye);
        if (draws.Count == 0) return;
        _merged.Begin(LightFor(eye));
        for (int i = 0; i < draws.Count; i++)
        {
            _merged.Draw(draws[i].Mesh, draws[i].Model, draws[i].PerVertex);
            _stats.Meshes++;
            _stats.DrawCalls++;
        }
        _merged.End();
    }

    void DrawMesh(MeshRenderer r)
    {
        var world = r.MeshToWorld;
        var mesh = _meshes.Get(r.Mesh);
        Raylib_cs.Raylib.DrawMesh(mesh, _lit.Surface(r.Color, r.Lit, r.VertexLit), Mirror.Model(world));
        _stats.Meshes++;
        _stats.DrawCalls++;
    }

    /// <summary>Draws the batch's quads <paramref name="from"/> to <paramref name="to"/> (exclusive).</summary>
    void DrawRange(int from, int to, Texture2D texture, BlendMode blend)
    {
        if (to <= from) return;
        _batch.Draw(from, to, texture, blend);
        _stats.DrawCalls++;
    }

    void AddShadows()
    {
        var shadows = RenderLists.Shadows.Items;
        for (int i = 0; i < shadows.Count; i++)
        {
            var s = shadows[i];
            if (s.SceneObject.Layer != 0 || !s.TryGetBlob(out var c, out float r, out float a)) continue;
            var p = Mirror.Point(c) + new Vector3(0, 0.012f, 0);
            _batch.Add(new Vector3(p.X - r, p.Y, p.Z - r), new Vector3(p.X - r, p.Y, p.Z + r), new Vector3(p.X + r, p.Y, p.Z + r), new Vector3(p.X + r, p.Y, p.Z - r),
                new Rgba(0, 0, 0, (byte)(a * 255f)));
        }
    }

    /// <summary>Adds the trails of one blend; returns the batch's count after them.</summary>
    int AddTrails(Vector3 eye, bool additive)
    {
        var trails = RenderLists.Trails.Items;
        for (int i = 0; i < trails.Count; i++)
        {
            var t = trails[i];
            if (t.Additive != additive || t.SceneObject.Layer != 0 || t.PointCount < 2) continue;
            AddTrail(t, eye);
        }
        return _batch.Count;
    }

    void AddTrail(TrailRenderer t, Vector3 eye)
    {
        int n = t.PointCount;
        var prev = Mirror.Point(t.GetPoint(0, out float prevFade));
        var prevSide = Side(t, prev, Mirror.Point(t.GetPoint(1, out _)), prev, eye);
        for (int i = 1; i < n; i++)
        {
            var cur = Mirror.Point(t.GetPoint(i, out float fade));
            var next = i + 1 < n ? Mirror.Point(t.GetPoint(i + 1, out _)) : cur;
            var side = Side(t, prev, next, cur, eye);
            float w0 = t.WidthAt(prevFade) * .5f, w1 = t.WidthAt(fade) * .5f;
            _batch.AddRibbon(prev - prevSide * w0, prev + prevSide * w0, t.ColorAt(prevFade), cur + side * w1, cur - side * w1, t.ColorAt(fade));
            prev = cur;
            prevFade = fade;
            prevSide = side;
        }
    }

    /// <summary>
    /// Unit vector across the trail: horizontal trails lie flat, others turn towards the eye. For
    /// dir (0, 0, 2) and a horizontal trail the cross product is (−2, 0, 0), so the side is (−1, 0,
    /// 0). Coinciding points or a dir parallel to across give no usable length, hence the fixed x
    /// axis.
    /// </summary>
    static Vector3 Side(TrailRenderer t, Vector3 from, Vector3 to, Vector3 at, Vector3 eye)
    {
        var dir = to - from;
        var across = t.Alignment == TrailAlignment.Horizontal ? Vector3.UnitY : eye - at;
        var side = Vector3.Cross(dir, across);
        float len = side.Length();
        return len > 1e-6f ? side / len : Vector3.UnitX;
    }

    /// <summary>Adds the particles of one blend as camera-facing quads; returns the batch's count after them.</summary>
    int AddParticles(Vector3 right, Vector3 up, bool additive)
    {
        var systems = RenderLists.Particles.Items;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.Additive != additive || ps.SceneObject.Layer != 0 || ps.ParticleCount == 0) continue;
            var toWorld = ps.WorldSpace ? Matrix4x4.Identity : ps.Transform.LocalToWorld;
            foreach (ref readonly var p in ps.Particles)
            {
                var c = Mirror.Point(ps.WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld));
                var rx = right * (p.Size * .5f);
                var uy = up * (p.Size * .5f);
                _batch.Add(c - rx + uy, c - rx - uy, c + rx - uy, c + rx + uy, p.Color);
            }
        }
        return _batch.Count;
    }

    /// <summary>Starts a batch of see-through geometry with one texture: no depth writes, no culling.</summary>
    internal void BeginTranslucent(Texture2D texture, bool additive = false) => BeginTranslucent(texture, additive ? BlendMode.Additive : BlendMode.Alpha);

    /// <summary>Starts a batch of see-through geometry with one texture and blend mode.</summary>
    internal void BeginTranslucent(Texture2D texture, BlendMode blend)
    {
        // State changes affect whatever is still batched, so earlier geometry is flushed under the
        // old state first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (blend != BlendMode.Alpha) BeginBlendMode(blend);
        Rlgl.SetTexture(texture.Id);
        // Counts one call per batch, however many quads follow.
        _stats.DrawCalls++;
    }

    /// <summary>Ends a batch started by BeginTranslucent.</summary>
    internal void EndTranslucent()
    {
        // The quads must be flushed while their blending, culling and depth settings still hold;
        // only then are the defaults restored for later opaque drawing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// White disc fading to transparent at the rim. density is the share of the radius that stays
    /// solid: 0.4 keeps about 13 of 32 pixels, 0.05 fades almost from the centre.
    /// </summary>
    static Texture2D RadialTexture(float density)
    {
        var img = GenImageGradientRadial(64, 64, density, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    static Texture2D RibbonTexture()
    {
        var img = GenImageColor(64, 2, new Color(255, 255, 255, 0));
        for (int x = 0; x < 64; x++)
        {
            float u = (x + .5f) / 64f * 2f - 1f;
            // Opaque core with curved falloff: the factor 1.15 is clamped to 1 while |u| is below
            // about 0.36. At x = 0, u is about −0.984 and the alpha comes to 9.
            byte a = (byte)(255f * Math.Clamp(1.15f - u * u * 1.15f, 0f, 1f));
            ImageDrawPixel(ref img, x, 0, new Color(255, 255, 255, (int)a));
            ImageDrawPixel(ref img, x, 1, new Color(255, 255, 255, (int)a));
        }
        var tex = LoadTextureFromImage(img);
        // The pixels now live in the texture, so the CPU copy can go.
        UnloadImage(img);
        SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _groups.Dispose();
        _lit.Dispose();
        _merged.Dispose();
        _batch.Dispose();
        UnloadTexture(_blob);
        UnloadTexture(_soft);
        UnloadTexture(_ribbon);
    }
}
