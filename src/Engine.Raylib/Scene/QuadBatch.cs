using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The see-through quads of a frame (blob shadows, trails, particles) written into one array and
/// uploaded once, then drawn range by range, each with its texture and blend. Holds at most
/// <see cref="MaxQuads"/> quads a frame; more are left out.
/// </summary>
internal sealed unsafe class QuadBatch : IDisposable
{
    public const int MaxQuads = 16384;

    [StructLayout(LayoutKind.Sequential)]
    struct Vertex
    {
        public Vector3 Position;
        public Vector2 Uv;
        public Color Color;
    }

    const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main() { fragTexCoord = vertexTexCoord; fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * fragColor; }
        """;

    readonly Vertex[] _vertices = new Vertex[MaxQuads * 4];
    readonly Shader _shader = LoadShaderFromMemory(VertexSource, FragmentSource);
    readonly int _mvp;
    readonly uint _vao, _vbo, _ebo;
    int _quads, _uploaded;

    public QuadBatch()
    {
        _mvp = GetShaderLocation(_shader, "mvp");
        var indices = new ushort[MaxQuads * 6];
        for (int q = 0; q < MaxQuads; q++)
        {
            int v = q * 4, i = q * 6;
            indices[i] = (ushort)v;
            indices[i + 1] = (ushort)(v + 1);
            indices[i + 2] = (ushort)(v + 2);
            indices[i + 3] = (ushort)v;
            indices[i + 4] = (ushort)(v + 2);
            indices[i + 5] = (ushort)(v + 3);
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, _vertices.Length * sizeof(Vertex), true);
        const int Float = 0x1406, UnsignedByte = 0x1401;
        Rlgl.SetVertexAttribute(0, 3, Float, false, sizeof(Vertex), 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Float, false, sizeof(Vertex), 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(3, 4, UnsignedByte, true, sizeof(Vertex), 20);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = indices) _ebo = Rlgl.LoadVertexBufferElement(p, indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Quads written so far this frame; a range to draw starts here.</summary>
    public int Count => _quads;

    /// <summary>Starts a frame's quads.</summary>
    public void Clear() => _quads = _uploaded = 0;

    /// <summary>Adds a quad of one colour, corners in order, texture corners (0,0) (0,1) (1,1) (1,0).</summary>
    public void Add(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        if (_quads == MaxQuads) return;
        var col = new Color(color.R, color.G, color.B, color.A);
        int v = _quads++ * 4;
        _vertices[v] = new Vertex { Position = a, Uv = new Vector2(0, 0), Color = col };
        _vertices[v + 1] = new Vertex { Position = b, Uv = new Vector2(0, 1), Color = col };
        _vertices[v + 2] = new Vertex { Position = c, Uv = new Vector2(1, 1), Color = col };
        _vertices[v + 3] = new Vertex { Position = d, Uv = new Vector2(1, 0), Color = col };
    }

    /// <summary>Adds a ribbon segment: texture u 0 on the a/d side, 1 on the b/c side, v 0.5; colours per end.</summary>
    public void AddRibbon(Vector3 a, Vector3 b, Rgba start, Vector3 c, Vector3 d, Rgba end)
    {
        if (_quads == MaxQuads) return;
        var c0 = new Color(start.R, start.G, start.B, start.A);
        var c1 = new Color(end.R, end.G, end.B, end.A);
        int v = _quads++ * 4;
        _vertices[v] = new Vertex { Position = a, Uv = new Vector2(0, 0.5f), Color = c0 };
        _vertices[v + 1] = new Vertex { Position = b, Uv = new Vector2(1, 0.5f), Color = c0 };
        _vertices[v + 2] = new Vertex { Position = c, Uv = new Vector2(1, 0.5f), Color = c1 };
        _vertices[v + 3] = new Vertex { Position = d, Uv = new Vector2(0, 0.5f), Color = c1 };
    }

    /// <summary>
    /// Draws quads <paramref name="from"/> to <paramref name="to"/> (exclusive) with one texture and blend
    /// mode, in the current 3D view; uploads what was written since the last upload first.
    /// </summary>
    public void Draw(int from, int to, Texture2D texture, BlendMode blend)
    {
        int count = to - from;
        if (count <= 0) return;
        Rlgl.DrawRenderBatchActive();
        if (_quads > _uploaded)
        {
            fixed (Vertex* p = &_vertices[_uploaded * 4])
                Rlgl.UpdateVertexBuffer(_vbo, p, (_quads - _uploaded) * 4 * sizeof(Vertex), _uploaded * 4 * sizeof(Vertex));
            _uploaded = _quads;
        }
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (blend != BlendMode.Alpha) BeginBlendMode(blend);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(from * 6, count * 6, null);
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        if (blend != BlendMode.Alpha) EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose()
    {
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexBuffer(_ebo);
        UnloadShader(_shader);
    }
}
