/*
 * Times the benchmark scene drawn through Raylib-cs calls, with the meshes and lit shader taken
 * from the engine. Run opens the window, uploads meshes and fonts once, draws warmup plus frames
 * pictures and returns the milliseconds of those after the warm-up. In each picture Draw puts out
 * the solid meshes while Push records where the tops are, and DrawTrail then turns those points
 * into ribbons over the finished solids. BenchScene gives left-handed coordinates, so the camera,
 * light and trail points pass through Flip, while mesh matrices go through Mirror.Model.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace TuoLuo.RenderBench;

/// <summary>The same picture drawn with Raylib-cs directly: same meshes and shader, raylib's own font and text calls, hand-kept trails.</summary>
internal static unsafe class BareSide
{
    const int TrailPoints = 32;

    public static List<float> Run(int warmup, int frames, string? shot)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        InitWindow(BenchScene.Width, BenchScene.Height, "bare raylib");
        var lit = new LitShader();
        var top = GpuMeshes.Upload(MeshBuilder.For(MeshKind.Lathe, 40, BenchScene.TopProfile, Array.Empty<Rgba>()));
        var box = GpuMeshes.Upload(MeshBuilder.For(MeshKind.Box, 32, Array.Empty<Vector2>(), Array.Empty<Rgba>()));
        var arena = BenchScene.Arena.Select(a => GpuMeshes.Upload(MeshBuilder.For(a.kind, 72, Array.Empty<Vector2>(), Array.Empty<Rgba>()))).ToArray();
        string fontFile = Path.Combine(Assets.Root, "Fonts", "NotoSansSC-Regular.otf");
        // The atlases hold just the characters of the scene's lines plus codes 32 to 126, without
        // duplicates; a character left out here has no glyph to draw.
        var codepoints = string.Concat(BenchScene.Lines.Select(l => l.text)).Distinct().Select(c => (int)c).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
        // raylib sizes fonts by line height: 1.448 em for this face
        var big = LoadFontEx(fontFile, 38, codepoints, codepoints.Length);
        var small = LoadFontEx(fontFile, 29, codepoints, codepoints.Length);
        var tiny = LoadFontEx(fontFile, 23, codepoints, codepoints.Length);
        SetTextureFilter(big.Texture, TextureFilter.Bilinear);
        SetTextureFilter(small.Texture, TextureFilter.Bilinear);
        SetTextureFilter(tiny.Texture, TextureFilter.Bilinear);

        var camRot = MathX.Euler(BenchScene.CameraEuler);
        var camera = new Camera3D
        {
            Position = Flip(BenchScene.CameraPosition),
            Target = Flip(BenchScene.CameraPosition + Vector3.Transform(Vector3.UnitZ, camRot)),
            Up = Flip(Vector3.Transform(Vector3.UnitY, camRot)),
            FovY = BenchScene.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        var lightDir = Flip(Vector3.Transform(Vector3.UnitZ, MathX.Euler(52, -35, 0)));
        var trails = new Vector3[BenchScene.Tops, TrailPoints];
        var trailCount = new int[BenchScene.Tops];
        var times = new List<float>(frames);
        var clock = Stopwatch.StartNew();
        var bg = new Color(79, 195, 247, 255);
        float t = 0f, angle = 0f;
        for (int f = 0; f < warmup + frames; f++)
        {
            double start = clock.Elapsed.TotalSeconds;
            // Time moves by a fixed step, so the motion is the same however fast frames are drawn.
            // Twelve degrees a step at 60 steps a second equals the 720 degrees a second of the
            // game side's tops.
            t += 1f / 60f;
            angle += 12f;
            BeginDrawing();
            ClearBackground(bg);
            BeginMode3D(camera);
            lit.SetLight(lightDir, new Rgba(255, 255, 255), 0.7f, new Rgba(110, 118, 135), camera.Position);
            for (int a = 0; a < arena.Length; a++)
            {
                var (_, size, at, color) = BenchScene.Arena[a];
                Draw(lit, arena[a], Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), color);
            }
            for (int i = 0; i < BenchScene.Tops; i++)
            {
                var p = BenchScene.TopPosition(i, t);
                var place = Matrix4x4.CreateRotationY(angle * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(p);
                Draw(lit, top, place, BenchScene.Colors[i % BenchScene.Colors.Length]);
                // Matrices apply from left to right: the fin is scaled, moved out from the axis,
                // turned by its share of the circle (72 degrees for k = 1 of 5), and last carried
                // along by the top's own spin and position.
                for (int k = 0; k < BenchScene.Fins; k++)
                    Draw(lit, box, Matrix4x4.CreateScale(BenchScene.FinSize) * Matrix4x4.CreateTranslation(BenchScene.FinOffset) * Matrix4x4.CreateRotationY(k * MathF.Tau / BenchScene.Fins) * place, Rgba.White);
                Push(trails, trailCount, i, Flip(p));
            }
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < BenchScene.Tops; i++) DrawTrail(trails, trailCount[i], i);
            // rlgl only collects quads until a flush, so the trails must be sent while depth
            // writes and culling are still off; restoring the state first would apply it to them
            // too.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            EndMode3D();
            foreach (var (text, size, at) in BenchScene.Lines)
            {
                // The scene's sizes 26, 20 and 16 times 1.448 round to 38, 29 and 23, the three
                // loaded sizes. Drawing at BaseSize then leaves the glyphs unscaled.
                var font = size > 24f ? big : size > 18f ? small : tiny;
                DrawTextEx(font, text, at, font.BaseSize, 0f, Color.White);
            }
            EndDrawing();
            if (shot != null && f == warmup + frames - 1) ExportImage(LoadImageFromScreen(), shot);
            if (f >= warmup) times.Add((float)((clock.Elapsed.TotalSeconds - start) * 1000.0));
        }
        foreach (var m in arena) UnloadMesh(m);
        UnloadMesh(box);
        UnloadMesh(top);
        UnloadFont(tiny);
        UnloadFont(big);
        UnloadFont(small);
        lit.Dispose();
        CloseWindow();
        return times;
    }

    static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);

    static void Draw(LitShader lit, Mesh mesh, Matrix4x4 world, Rgba color)
    {
        DrawMesh(mesh, lit.Surface(color, true, false), Mirror.Model(world));
    }

    /// <summary>
    /// Keeps the newest point at index 0. A point closer than 0.08 to the newest is dropped, so a
    /// slow top adds one only every few frames. Otherwise the row shifts up by one from its end,
    /// and at 32 points the oldest falls out.
    /// </summary>
    static void Push(Vector3[,] trails, int[] counts, int i, Vector3 p)
    {
        if (counts[i] > 0 && Vector3.DistanceSquared(trails[i, 0], p) < 0.08f * 0.08f) return;
        for (int k = Math.Min(counts[i], TrailPoints - 1); k > 0; k--) trails[i, k] = trails[i, k - 1];
        trails[i, 0] = p;
        counts[i] = Math.Min(counts[i] + 1, TrailPoints);
    }

    static void DrawTrail(Vector3[,] trails, int count, int i)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        for (int k = 0; k + 1 < count; k++)
        {
            var a = trails[i, k];
            var b = trails[i, k + 1];
            // The side lies flat, across the segment, and shrinks from 0.25 at the head towards
            // the tail, which makes the ribbon 0.5 wide at its start. The tiny added vector keeps
            // Normalize from dividing zero by zero when two points coincide.
            var side = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY) + new Vector3(1e-6f)) * 0.25f * (1f - k / (float)TrailPoints);
            byte alpha = (byte)(200 * (1f - k / (float)TrailPoints));
            Rlgl.Color4ub(255, 255, 255, alpha);
            Rlgl.Vertex3f(a.X - side.X, a.Y, a.Z - side.Z);
            Rlgl.Vertex3f(a.X + side.X, a.Y, a.Z + side.Z);
            Rlgl.Vertex3f(b.X + side.X, b.Y, b.Z + side.Z);
            Rlgl.Vertex3f(b.X - side.X, b.Y, b.Z - side.Z);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }
}
