/*
 * Runs the benchmark scene through the engine's own objects, components and window, and collects
 * the frame times that the window reports. Run creates the window, has Build fill the world,
 * subscribes to the end of each frame and then hands control to the window until its frame limit
 * is reached. During the run Circler moves the tops and TextLayer paints the text, both from
 * BenchScene's data.
 */
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.RenderBench;

/// <summary>The scene as the game builds it: components in a world, drawn by <see cref="WindowHost"/>.</summary>
internal static class GameSide
{
    sealed class Circler : Behaviour
    {
        public int Index;

        protected override void Update()
        {
            // The position is computed afresh from the clock, while the spin adds up frame by
            // frame: 720 degrees a second is 12 degrees in a frame of 1/60 second.
            Transform.Position = BenchScene.TopPosition(Index, Time.Clock);
            Transform.Rotate(new Vector3(0, 720f * Time.FrameTime, 0));
        }
    }

    sealed class TextLayer : Component, IScreenLayer
    {
        public int SortOrder => 0;

        public void Paint(ICanvas canvas)
        {
            foreach (var (text, size, at) in BenchScene.Lines) canvas.DrawText(text, at, size, Rgba.White);
        }

        /// <summary>
        /// Registration follows the enabled state, so the layer must be removed again on disable or
        /// it would stay in the list.
        /// </summary>
        protected override void OnEnable() => ScreenLayers.Add(this);

        protected override void OnDisable() => ScreenLayers.Remove(this);
    }

    public static List<float> Run(int warmup, int frames, string? shot)
    {
        var times = new List<float>(frames);
        using var window = new WindowHost(new WindowOptions { Width = BenchScene.Width, Height = BenchScene.Height, VSync = false, Paced = false, MaxFrames = warmup + frames, ScreenshotPath = shot, ScreenshotFrame = warmup + frames });
        Build();
        long allocated = 0;
        window.FrameEnded += () =>
        {
            // The baseline is read once the warm-up frames are drawn, so building the scene and
            // warming up don't count. The counter covers this thread only, and the list of times
            // has its full capacity from the start so that its growth doesn't count either.
            if (window.FramesDrawn == warmup) allocated = GC.GetAllocatedBytesForCurrentThread();
            if (window.FramesDrawn > warmup) times.Add(window.LastFrameMs);
        };
        window.Run();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Console.WriteLine($"ALLOCATED {allocated / Math.Max(1, frames)} bytes per frame");
        return times;
    }

    static void Build()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = BenchScene.CameraPosition;
        cam.Transform.EulerAngles = BenchScene.CameraEuler;
        cam.AddComponent<Camera>().FieldOfView = BenchScene.FieldOfView;
        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(52, -35, 0);
        sun.AddComponent<Light>().Intensity = 0.7f;
        foreach (var (kind, size, at, color) in BenchScene.Arena) Mesh("Arena", kind, size, at, color);
        for (int i = 0; i < BenchScene.Tops; i++)
        {
            var top = new SceneObject("Top" + i);
            // The top stays inactive while its fins, trail and index are filled in, and becomes
            // active only when the whole set is complete.
            top.SetActive(false);
            var r = top.AddComponent<MeshRenderer>();
            r.Kind = MeshKind.Lathe;
            r.Segments = 40;
            r.Profile = BenchScene.TopProfile;
            r.Color = BenchScene.Colors[i % BenchScene.Colors.Length];
            for (int k = 0; k < BenchScene.Fins; k++)
            {
                var fin = new SceneObject("Fin");
                fin.Transform.SetParent(top.Transform, false);
                // The fin's offset lies in its own space, so turning the object swings the box
                // around the body: 0, 72, 144, 216 and 288 degrees.
                fin.Transform.LocalEulerAngles = new Vector3(0, k * 360f / BenchScene.Fins, 0);
                var f = fin.AddComponent<MeshRenderer>();
                f.Kind = MeshKind.Box;
                f.Size = BenchScene.FinSize;
                f.Offset = BenchScene.FinOffset;
                f.Color = Rgba.White;
            }
            var trail = top.AddComponent<TrailRenderer>();
            trail.Alignment = TrailAlignment.Horizontal;
            trail.Time = 0.6f;
            trail.Width = 0.5f;
            trail.MinVertexDistance = 0.08f;
            top.AddComponent<Circler>().Index = i;
            top.SetActive(true);
        }
        new SceneObject("Text").AddComponent<TextLayer>();
    }

    static void Mesh(string name, MeshKind kind, Vector3 size, Vector3 at, Rgba color)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Kind = kind;
        r.Size = size;
        r.Segments = 72;
        r.Color = color;
    }
}
