/*
 * Tests the parts of rendering that need no graphics device: mesh generation, the registries of
 * renderers, shadow fading, particles, trails and curve sampling. The mesh and curve tests call
 * pure functions and check geometry or numbers directly. The component tests need a headless host,
 * because enabling, stepping and destroying objects is what fills, moves and empties the
 * registries and simulations. Expected counts follow from rate, time and frame length, so changing
 * a step length means working them out again.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// Volumes of shapes that are 1 wide and 1 high: with r = 0.5 the cylinder has πr² = π/4, the
    /// cone a third of that, and the sphere 4/3 · πr³ = π/6.
    /// </summary>
    public static TheoryData<MeshKind, double> Solids => new()
    {
        { MeshKind.Box, 1.0 },
        { MeshKind.Cylinder, Math.PI / 4 },
        { MeshKind.Cone, Math.PI / 12 },
        { MeshKind.Sphere, Math.PI / 6 },
    };

    [Theory, MemberData(nameof(Solids))]
    public void ClosedShapesWindOutwardAndEncloseTheirVolume(MeshKind kind, double volume)
    {
        var mesh = MeshBuilder.For(kind, 96, Array.Empty<Vector2>(), Array.Empty<Rgba>());
        // divergence theorem: outward counter-clockwise triangles give the positive volume
        double v = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // Adds the signed volume of the tetrahedron between the triangle and the origin. For a
            // unit cube around the origin each of 12 triangles gives 0.5 · 0.5 / 3 = 1/12,
            // together 1; a triangle wound the wrong way would subtract.
            v += Vector3.Dot(a, Vector3.Cross(b, c)) / 6.0;
            var face = Vector3.Cross(b - a, c - a);
            // Triangles without area, such as those that collapse at a pole or tip, have no
            // direction to compare.
            if (face.LengthSquared() < 1e-12f) continue;
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"{kind}: triangle {i / 3} faces against its normals");
        }
        // Flat facets cut a little off round shapes; 96 sides cost a cylinder about 0.07 %, well
        // inside the 1 % allowed.
        Assert.Equal(volume, v, volume * 0.01);
    }

    [Theory]
    [InlineData(MeshKind.Disc)]
    [InlineData(MeshKind.Plane)]
    public void FlatShapesFaceUp(MeshKind kind)
    {
        var mesh = MeshBuilder.For(kind, 24, Array.Empty<Vector2>(), Array.Empty<Rgba>());
        Assert.All(mesh.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 1]] - a, mesh.Positions[mesh.Indices[i + 2]] - a);
            // Zero is accepted so that a triangle without area does not fail.
            Assert.True(face.Y >= 0);
        }
    }

    [Fact]
    public void LatheKeepsCornersSharpAndColoursEachProfileSegment()
    {
        var profile = new[] { new Vector2(0, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1), new Vector2(0, 1) };
        var bands = new[] { Rgba.Black, Rgba.White };
        var mesh = MeshBuilder.Lathe(profile, 8, bands);
        // Four profile points make 3 segments. Each has 2 rings of its own, with 8 + 1 vertices
        // because the seam is doubled, 54 in all.
        Assert.Equal(3 * 2 * 9, mesh.Positions.Length);
        // the wall's normals are horizontal, the bottom's point down: no blending across the 90° corner
        Assert.Equal(-1f, mesh.Normals[0].Y, 4);
        // Vertex 18 is the first of the second segment, the wall, since each segment takes 2 · 9
        // vertices.
        Assert.Equal(0f, mesh.Normals[18].Y, 4);
        Assert.Equal(Rgba.Black, mesh.Colors![0]);
        Assert.Equal(Rgba.White, mesh.Colors[18]);
        Assert.Equal(Rgba.White, mesh.Colors[^1]); // the last band repeats
    }

    [Fact]
    public void EqualShapesShareOneMesh()
    {
        var p = new[] { new Vector2(0, 0), new Vector2(0.4f, 0.5f), new Vector2(0, 1) };
        var a = MeshBuilder.For(MeshKind.Lathe, 16, p, Array.Empty<Rgba>());
        // The cloned array has equal points but another reference, so the mesh must be looked up
        // by content.
        var b = MeshBuilder.For(MeshKind.Lathe, 16, (Vector2[])p.Clone(), Array.Empty<Rgba>());
        var c = MeshBuilder.For(MeshKind.Lathe, 17, p, Array.Empty<Rgba>());
        Assert.Same(a, b);
        Assert.NotSame(a, c);
    }

    [Fact]
    public void ProfilesTooShortOrTooLargeAreRefused()
    {
        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe(new[] { Vector2.Zero }, 8, Array.Empty<Rgba>()));
        // 199 segments with 2 · 257 vertices each would need 102,286 vertices. A single point,
        // above, makes no segment at all.
        var huge = new Vector2[200];
        for (int i = 0; i < huge.Length; i++) huge[i] = new Vector2(0.5f, i);
        Assert.Throws<ArgumentException>(() => MeshBuilder.Lathe(huge, 256, Array.Empty<Rgba>()));
    }
}

public sealed class RenderComponentTests : IDisposable
{
    readonly HeadlessHost _host = new(seed: 3);
    readonly TempAssets _assets = new();

    public void Dispose()
    {
        _host.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void TemplatesDeclareRenderersWithColoursAndTheRegistriesFollowEnabling()
    {
        _assets.Write("Fx/Top.template.json", """
            { "name": "Top", "components": [
                { "type": "MeshRenderer", "Kind": "Lathe", "Profile": [[0,0],[0.5,0.3],[0,1]], "Color": "#FF9800",
                  "BandColors": ["#0A141E", "#00000080"] },
                { "type": "Shadow", "Radius": 0.7 },
                { "type": "TrailRenderer", "Colors": ["#FFFFFF", "#FFFFFF00"] },
                { "type": "ParticleSystem", "PlayOnAwake": false },
                { "type": "Light" } ] }
            """);
        var top = SceneObject.Instantiate("Fx/Top");
        var r = top.GetComponent<MeshRenderer>()!;
        Assert.Equal(new Rgba(255, 152, 0), r.Color);
        // Six hex digits give an opaque colour and eight add the alpha, so 80 at the end reads as
        // 128.
        Assert.Equal(new[] { new Rgba(10, 20, 30), new Rgba(0, 0, 0, 128) }, r.BandColors);
        Assert.Equal(3, r.Profile.Length);
        Assert.Single(RenderLists.Meshes.Items);
        Assert.Single(RenderLists.Shadows.Items);
        Assert.Single(RenderLists.Trails.Items);
        // The system is listed although PlayOnAwake is false: being enabled is what counts, not
        // playing.
        Assert.Single(RenderLists.Particles.Items);
        Assert.Same(top.GetComponent<Light>(), Light.Main);

        top.SetActive(false);
        // Checked without a step in between, so switching off must empty the registries at once.
        Assert.Equal(0, RenderLists.Meshes.Count + RenderLists.Shadows.Count + RenderLists.Trails.Count + RenderLists.Particles.Count + RenderLists.Lights.Count);
        top.SetActive(true);
        SceneObject.Destroy(top);
        _host.Step();
        Assert.Equal(0, RenderLists.Meshes.Count);
    }

    [Theory]
    [InlineData("\"orange\"")]
    [InlineData("\"#12345\"")]
    [InlineData("[255, 0, 0]")]
    public void ABadColourNamesTheFileAndField(string value)
    {
        // With two dollar signs only double braces insert a value, so the JSON braces stay as they
        // are. The rows bring their own quotes because one of them is an array.
        _assets.Write("Fx/Bad.template.json", $$"""{ "components": [ { "type": "MeshRenderer", "Color": {{value}} } ] }""");
        var e = Assert.Throws<InvalidDataException>(() => SceneObject.Instantiate("Fx/Bad"));
        Assert.Contains("Bad.template.json", e.Message);
        Assert.Contains("Color", e.Message);
    }

    [Fact]
    public void ANewHostStartsWithEmptyRegistries()
    {
        new SceneObject("m").AddComponent<MeshRenderer>();
        Assert.Equal(1, RenderLists.Meshes.Count);
        // The registries are static and the mesh above is still enabled, so it is the new host's
        // creation that has to clear them.
        using var next = new HeadlessHost();
        Assert.Equal(0, RenderLists.Meshes.Count);
    }

    /// <summary>
    /// Opacity falls linearly to nothing at FadeHeight: at height 2 of 4, 0.5 · (1 - 2/4) = 0.25.
    /// Below the ground it is 0, not more than full.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(2f, 0.25f)]
    [InlineData(4f, 0f)]
    [InlineData(-1f, 0f)]
    public void ShadowsFadeWithHeightAndVanishBelowTheGround(float height, float opacity)
    {
        var o = new SceneObject("s");
        o.Transform.Position = new Vector3(1, height, 2);
        o.Transform.LocalScale = new Vector3(2);
        var s = o.AddComponent<Shadow>();
        s.Opacity = 0.5f;
        s.FadeHeight = 4f;
        bool shows = s.TryGetBlob(out var c, out float r, out float a);
        Assert.Equal(opacity > 0, shows);
        Assert.Equal(opacity, a, 3);
        // Centre and radius are filled in even when nothing shows. The centre is dropped onto y =
        // 0 and the radius grows with the object's scale.
        Assert.Equal(new Vector3(1, 0, 2), c);
        Assert.Equal(1f, r);
    }
}

public sealed class ParticleSystemTests : IDisposable
{
    readonly HeadlessHost _host = new(seed: 5);

    public void Dispose() => _host.Dispose();

    static ParticleSystem Make(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("fx");
        // The object is inactive during setup, so the system first wakes with the test's settings
        // and not with its defaults.
        o.SetActive(false);
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        o.SetActive(true);
        return ps;
    }

    [Fact]
    public void ABurstEmitsAtOnceAndAutoDestroyRemovesTheObjectWhenTheLastParticleDied()
    {
        var ps = Make(p => { p.Burst = 20; p.Duration = 0.1f; p.Lifetime = new Vector2(0.5f, 0.5f); p.AutoDestroy = true; });
        _host.Step(0.05f);
        Assert.Equal(20, ps.ParticleCount);
        // The particles are now 0.45 s old, just short of their 0.5 s life, while the 0.1 s of
        // emission is long over.
        _host.Run(0.4f, 0.05f);
        Assert.Equal(20, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        _host.Run(0.2f, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.SceneObject.IsAlive);
    }

    [Fact]
    public void RateEmitsOverTheCycleAndLoopingRestartsIt()
    {
        var ps = Make(p => { p.Rate = 50f; p.Duration = 1f; p.Lifetime = new Vector2(10f, 10f); p.MaxParticles = 500; });
        _host.Run(1.5f, 0.02f);
        // 50 per second for one cycle of 1 s. The extra half second adds none, and with a life of
        // 10 s none has died.
        Assert.Equal(50, ps.ParticleCount);
        var looping = Make(p => { p.Rate = 10f; p.Burst = 5; p.Duration = 1f; p.Looping = true; p.Lifetime = new Vector2(10f, 10f); p.MaxParticles = 500; });
        _host.Run(2.5f, 0.02f);
        // Cycles start at 0, 1 and 2 s, so there are three bursts of 5, plus 10 · 2.5 = 25 from
        // the rate. One either way allows for rounding at frame edges.
        Assert.InRange(looping.ParticleCount, 3 * 5 + 24, 3 * 5 + 26);
    }

    [Fact]
    public void GravitySpeedAndColourOverLifeShapeEachParticle()
    {
        var ps = Make(p =>
        {
            p.Burst = 8; p.Speed = new Vector2(2f, 2f); p.Direction = Vector3.UnitX; p.Spread = 0f; p.Gravity = 1f;
            p.Lifetime = new Vector2(1f, 1f); p.Colors = new[] { Rgba.White, Rgba.Black }; p.Sizes = new[] { 1f, 0f };
        });
        // Half of the 1 s life: x = 2 · 0.5 = 1 and y = -½ · 9.81 · 0.5² ≈ -1.23, with room for
        // the error of stepwise integration. Colour and size are halfway between their two keys.
        _host.Steps(25, 0.02f);
        foreach (var p in ps.Particles)
        {
            Assert.Equal(1f, p.Position.X, 1);
            Assert.True(p.Position.Y < -0.9f && p.Position.Y > -1.5f, $"y = {p.Position.Y}");
            Assert.InRange(p.Color.R, 120, 135);
            Assert.Equal(0.5f, p.Size, 1);
        }
    }

    [Fact]
    public void StopEndsEmissionAndPausedTimeFreezesParticles()
    {
        var ps = Make(p => { p.Rate = 100f; p.Duration = 5f; p.Lifetime = new Vector2(3f, 3f); p.MaxParticles = 1000; });
        _host.Steps(10, 0.02f);
        int n = ps.ParticleCount;
        // A plain Stop ends emission but leaves the living particles; clear, used below, removes
        // them at once without a step.
        ps.Stop();
        Time.Scale = 0f;
        _host.Steps(10, 0.02f);
        Assert.Equal(n, ps.ParticleCount);
        Time.Scale = 1f;
        ps.Stop(clear: true);
        Assert.Equal(0, ps.ParticleCount);
    }

    [Fact]
    public void ARunningSystemAndTrailAllocateNothing()
    {
        var ps = Make(p => { p.Rate = 200f; p.Looping = true; p.Lifetime = new Vector2(0.2f, 0.6f); p.MaxParticles = 256; p.Gravity = 1f; });
        var mover = new SceneObject("mover");
        var trail = mover.AddComponent<TrailRenderer>();
        // The warm-up covers 0.6 s, the longest particle life, so buffers have grown and births
        // balance deaths before counting starts. Simulate is called directly so that the host's
        // own work is not measured.
        for (int i = 0; i < 30; i++) { ps.Simulate(0.02f); mover.Transform.Position = new Vector3(i * 0.05f, 0, 0); trail.Simulate(0.02f); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 500; i++)
        {
            ps.Simulate(0.02f);
            mover.Transform.Position = new Vector3(MathF.Cos(i * 0.1f), 0, MathF.Sin(i * 0.1f));
            trail.Simulate(0.02f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

public sealed class TrailRendererTests : IDisposable
{
    readonly HeadlessHost _host = new(seed: 7);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void PointsDropByDistanceFadeWithAgeAndExpire()
    {
        var o = new SceneObject("t");
        var t = o.AddComponent<TrailRenderer>();
        t.Time = 0.5f;
        t.MinVertexDistance = 0.1f;
        t.Width = 1f;
        t.EndWidth = 0f;
        for (int i = 0; i < 10; i++)
        {
            o.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            _host.Step(0.02f);
        }
        // Each move of 0.2 is more than MinVertexDistance, so every step drops a point.
        Assert.Equal(11, t.PointCount); // ten dropped points and the live head
        var head = t.GetPoint(0, out float headFade);
        Assert.Equal(1.8f, head.X, 4);
        Assert.Equal(0f, headFade);
        t.GetPoint(10, out float tailFade);
        // The oldest point was dropped in the first step and aged by the nine after it: 9 · 0.02 /
        // 0.5 = 0.36. The width goes from 1 to 0 over that range, hence 0.64 below.
        Assert.Equal(0.36f, tailFade, 2);
        Assert.Equal(0.64f, t.WidthAt(tailFade), 2);

        // standing still drops nothing; after Time everything behind the head is gone
        _host.Run(0.6f, 0.02f);
        // One stored point is still counted beside the live head.
        Assert.Equal(2, t.PointCount);
    }

    [Fact]
    public void TheRingKeepsTheNewestPoints()
    {
        var o = new SceneObject("t");
        var t = o.AddComponent<TrailRenderer>();
        t.MaxPoints = 4;
        // Long enough that no point expires, so only the ring's size can remove them.
        t.Time = 10f;
        for (int i = 1; i <= 9; i++)
        {
            o.Transform.Position = new Vector3(0, 0, i);
            _host.Step(0.02f);
        }
        Assert.Equal(5, t.PointCount);
        // Index 0 is the head and higher indices are older. With room for four, the points 6 to 9
        // remain, and index 4 is the oldest of them.
        Assert.Equal(new Vector3(0, 0, 6), t.GetPoint(4, out _));
    }
}

public sealed class CurvesTests
{
    /// <summary>
    /// Three keys sit at 0, 0.5 and 1, so 0.75 is halfway from 10 to 2, which is 6. Past the end
    /// the last key holds.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 5f)]
    [InlineData(0.5f, 10f)]
    [InlineData(0.75f, 6f)]
    [InlineData(1.5f, 2f)]
    public void EvenlySpacedKeysInterpolate(float t, float expected) =>
        Assert.Equal(expected, Curves.Sample(new[] { 0f, 10f, 2f }, t), 4);
}
