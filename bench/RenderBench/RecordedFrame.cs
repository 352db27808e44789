/*
 * Holds one recorded frame in memory, read from a JSON file by Load. Geometry, camera, light and
 * effects are unpacked into arrays and vectors, while the paint calls of the name bars and the UI
 * stay as JSON elements for the drawing code to interpret. Coordinates are kept as recorded, so
 * whoever draws them has to convert the handedness.
 */
using System.Numerics;
using System.Text.Json;

namespace TuoLuo.RenderBench;

/// <summary>One recorded battle frame: what is on the picture, in the game's left-handed world and picture pixels.</summary>
internal sealed class RecordedFrame
{
    public int Width, Height;
    public Vector3 CameraPosition, CameraForward, CameraUp;
    public float FieldOfView;
    public byte[] Background = new byte[4];
    public Vector3 LightDirection;
    public Vector3 LightColor, Ambient;
    public readonly List<(Vector3[] positions, Vector3[] normals, byte[]? colors, ushort[] indices)> Meshes = new();
    public readonly List<(int mesh, Matrix4x4 world, byte[] color, bool lit)> Instances = new();
    public readonly List<(Vector3 center, float radius, float alpha)> Shadows = new();
    /// <summary>
    /// Points are packed eight floats to a point: position, width, then red, green, blue and alpha
    /// from 0 to 255. Particle items use the same layout, with the size in place of the width.
    /// </summary>
    public readonly List<(bool additive, bool flat, float[] points)> Trails = new();
    public readonly List<(bool additive, float[] items)> Particles = new();
    public readonly List<(float[] rect, List<JsonElement> ops)> Bars = new();
    public readonly List<JsonElement> Ui = new();
    /// <summary>
    /// The elements in Bars and Ui read from this document, so it must not be disposed while they
    /// are in use.
    /// </summary>
    JsonDocument? _doc;

    public static RecordedFrame Load(string file)
    {
        var f = new RecordedFrame();
        f._doc = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = f._doc.RootElement;
        f.Width = root.GetProperty("width").GetInt32();
        f.Height = root.GetProperty("height").GetInt32();
        var cam = root.GetProperty("camera");
        f.CameraPosition = Vec(cam.GetProperty("position"));
        f.CameraForward = Vec(cam.GetProperty("forward"));
        f.CameraUp = Vec(cam.GetProperty("up"));
        f.FieldOfView = cam.GetProperty("fov").GetSingle();
        f.Background = Bytes(cam.GetProperty("background"));
        var light = root.GetProperty("light");
        f.LightDirection = Vector3.Normalize(Vec(light.GetProperty("direction")));
        var c = Bytes(light.GetProperty("color"));
        // Intensity is folded into the colour here: a white light at 0.7 becomes (0.7, 0.7, 0.7).
        // The ambient colour is taken without it.
        f.LightColor = new Vector3(c[0], c[1], c[2]) / 255f * light.GetProperty("intensity").GetSingle();
        var a = Bytes(light.GetProperty("ambient"));
        f.Ambient = new Vector3(a[0], a[1], a[2]) / 255f;
        foreach (var m in root.GetProperty("meshes").EnumerateArray())
        {
            // Vertex colours are the one optional part of a mesh; null means the instance colour
            // is used alone. Other missing properties make GetProperty throw.
            var colors = m.TryGetProperty("colors", out var cs) ? Bytes(cs) : null;
            f.Meshes.Add((Vectors(m.GetProperty("positions")), Vectors(m.GetProperty("normals")), colors,
                m.GetProperty("indices").EnumerateArray().Select(i => (ushort)i.GetInt32()).ToArray()));
        }
        foreach (var i in root.GetProperty("instances").EnumerateArray())
        {
            var w = Floats(i.GetProperty("world"));
            // The sixteen values are in row order, with the translation in w[12] to w[14], as
            // Vector3.Transform expects.
            var world = new Matrix4x4(w[0], w[1], w[2], w[3], w[4], w[5], w[6], w[7], w[8], w[9], w[10], w[11], w[12], w[13], w[14], w[15]);
            f.Instances.Add((i.GetProperty("mesh").GetInt32(), world, Bytes(i.GetProperty("color")), i.GetProperty("lit").GetBoolean()));
        }
        foreach (var s in root.GetProperty("shadows").EnumerateArray())
        {
            // Five values to a shadow: the centre, the radius, and an alpha from 0 to 1, unlike
            // the byte range of the other colours.
            var v = Floats(s);
            f.Shadows.Add((new Vector3(v[0], v[1], v[2]), v[3], v[4]));
        }
        foreach (var t in root.GetProperty("trails").EnumerateArray())
            f.Trails.Add((t.GetProperty("additive").GetBoolean(), t.GetProperty("flat").GetBoolean(), Floats(t.GetProperty("points"))));
        foreach (var p in root.GetProperty("particles").EnumerateArray())
            f.Particles.Add((p.GetProperty("additive").GetBoolean(), Floats(p.GetProperty("items"))));
        // name bars are flat paint on the picture, drawn farthest first under the screen's own UI
        foreach (var bar in root.GetProperty("bars").EnumerateArray().OrderByDescending(b => b.GetProperty("distance").GetSingle()))
            f.Bars.Add((Floats(bar.GetProperty("rect")), bar.GetProperty("ops").EnumerateArray().ToList()));
        f.Ui.AddRange(root.GetProperty("ui").EnumerateArray());
        return f;
    }

    static Vector3 Vec(JsonElement e) => new(e[0].GetSingle(), e[1].GetSingle(), e[2].GetSingle());

    static float[] Floats(JsonElement e) => e.EnumerateArray().Select(x => x.GetSingle()).ToArray();

    /// <summary>
    /// Values must be whole numbers from 0 to 255: GetInt32 throws on a fraction, and the cast to
    /// byte keeps only the low eight bits.
    /// </summary>
    static byte[] Bytes(JsonElement e) => e.EnumerateArray().Select(x => (byte)x.GetInt32()).ToArray();

    static Vector3[] Vectors(JsonElement e)
    {
        var f = Floats(e);
        // Integer division ignores an incomplete triple at the end, so seven floats give two
        // vectors.
        var v = new Vector3[f.Length / 3];
        for (int i = 0; i < v.Length; i++) v[i] = new Vector3(f[3 * i], f[3 * i + 1], f[3 * i + 2]);
        return v;
    }
}
