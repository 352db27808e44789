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
        var cylinder = GpuMeshes.Upload(MeshBuilder.For(MeshKind.Cylinder, 72, Array.Empty<Vector2>(), Array.Empty<Rgba>()));
        var plane = GpuMeshes.Upload(MeshBuilder.For(MeshKind.Plane, 4, Array.Empty<Vector2>(), Array.Empty<Rgba>()));
        string fontFile = Path.Combine(Assets.Root, "Fonts", "NotoSansSC-Regular.otf");
        var codepoints = string.Concat(BenchScene.Lines.Select(l => l.text)).Distinct().Select(c => (int)c).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();
        // raylib sizes fonts by line height: 1.448 em for this face
        var big = LoadFontEx(fontFile, 38, codepoints, codepoints.Length);
        var small = LoadFontEx(fontFile, 29, codepoints, codepoints.Length);
        SetTextureFilter(big.Texture, TextureFilter.Bilinear);
        SetTextureFilter(small.Texture, TextureFilter.Bilinear);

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
            t += 1f / 60f;
            angle += 12f;
            BeginDrawing();
            ClearBackground(bg);
            BeginMode3D(camera);
            lit.SetLight(lightDir, new Rgba(255, 255, 255), 0.7f, new Rgba(110, 118, 135), camera.Position);
            Draw(lit, plane, Matrix4x4.CreateScale(80, 1, 80) * Matrix4x4.CreateTranslation(0, -0.45f, 0), Rgba.FromHex("#0288D1"));
            Draw(lit, cylinder, Matrix4x4.CreateScale(9.5f, 0.6f, 9.5f) * Matrix4x4.CreateTranslation(0, -0.33f, 0), Rgba.FromHex("#8D6E63"));
            Draw(lit, cylinder, Matrix4x4.CreateScale(9f, 0.6f, 9f) * Matrix4x4.CreateTranslation(0, -0.3f, 0), Rgba.FromHex("#FFCC80"));
            for (int i = 0; i < BenchScene.Tops; i++)
            {
                var p = BenchScene.TopPosition(i, t);
                Draw(lit, top, Matrix4x4.CreateRotationY(angle * MathX.Deg2Rad) * Matrix4x4.CreateTranslation(p), BenchScene.Colors[i % BenchScene.Colors.Length]);
                Push(trails, trailCount, i, Flip(p));
            }
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            for (int i = 0; i < BenchScene.Tops; i++) DrawTrail(trails, trailCount[i], i);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            EndMode3D();
            float y = 8f;
            foreach (var (text, size) in BenchScene.Lines)
            {
                var font = size > 24f ? big : small;
                DrawTextEx(font, text, new Vector2(12f, y), font.BaseSize, 0f, Color.White);
                y += size * 1.25f;
            }
            EndDrawing();
            if (shot != null && f == warmup + frames - 1) ExportImage(LoadImageFromScreen(), shot);
            if (f >= warmup) times.Add((float)((clock.Elapsed.TotalSeconds - start) * 1000.0));
        }
        UnloadFont(big);
        UnloadFont(small);
        lit.Dispose();
        CloseWindow();
        return times;
    }

    static Vector3 Flip(Vector3 p) => new(p.X, p.Y, -p.Z);

    static void Draw(LitShader lit, Mesh mesh, Matrix4x4 world, Rgba color)
    {
        lit.SetSurface(color, true);
        DrawMesh(mesh, lit.Material, Mirror.Model(world));
    }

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
