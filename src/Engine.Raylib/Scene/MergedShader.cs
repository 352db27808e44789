using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The programs of the main camera's opaque pass, for merged meshes (<see cref="MergedMesh"/>): each
/// vertex carries its part's colour. Curved parts are lit per pixel; flat and unlit ones per vertex, where
/// the fragment only passes the colour on (a software rasteriser runs every branch of a shader, so the two
/// kinds do not share one). Each is bound once per pass; a draw sets only its matrices.
/// </summary>
internal sealed unsafe class MergedShader : IDisposable
{
    const string Inputs = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    static readonly string PixelVertex = LitShader.PixelVertexOf(Inputs, "vertexTangent * vertexColor");

    const string PixelFragment = "#version 330\n" + LitShader.Shade + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade(fragColor, normalize(fragNormal), fragPosition, 1.0);
        }
        """;

    // texture coordinate y: lit at all
    const string VertexVertex = "#version 330\n" + LitShader.Shade + Inputs + """
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = shade(vertexTangent * vertexColor, n, vec3(matModel * vec4(vertexPosition, 1.0)), vertexTexCoord.y);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>One program and its uniforms.</summary>
    sealed class Program
    {
        readonly LightUniforms _light;
        readonly int _mvp, _model, _normal;
        Matrix4x4 _view, _projection;

        public Program(string vertex, string fragment)
        {
            Shader = LoadShaderFromMemory(vertex, fragment);
            _light = new LightUniforms(Shader);
            _mvp = GetShaderLocation(Shader, "mvp");
            _model = GetShaderLocation(Shader, "matModel");
            _normal = GetShaderLocation(Shader, "matNormal");
        }

        public Shader Shader { get; }

        public void Begin(in FrameLight light)
        {
            _light.Set(light);
            _view = Rlgl.GetMatrixModelview();
            _projection = Rlgl.GetMatrixProjection();
        }

        public void Draw(in Mesh mesh, in Matrix4x4 model)
        {
            var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection);
            Rlgl.SetUniformMatrix(_mvp, mvp);
            Rlgl.SetUniformMatrix(_model, model);
            Rlgl.SetUniformMatrix(_normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
            Rlgl.EnableVertexArray(mesh.VaoId);
            Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        }
    }

    readonly Program _perPixel = new(PixelVertex, PixelFragment);
    readonly Program _perVertex = new(VertexVertex, LitShader.VertexFragment);
    Program? _bound;
    FrameLight _light;

    /// <summary>Starts the pass with the frame's light; programs are bound as draws need them.</summary>
    public void Begin(in FrameLight light)
    {
        Rlgl.DrawRenderBatchActive();
        _light = light;
        _bound = null;
    }

    /// <summary>Draws a merged mesh with a model matrix in raylib's layout, lit per vertex or per pixel.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 model, bool perVertex)
    {
        var program = perVertex ? _perVertex : _perPixel;
        if (program != _bound)
        {
            _bound = program;
            program.Begin(_light);
        }
        program.Draw(mesh, model);
    }

    /// <summary>Ends the pass.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        UnloadShader(_perPixel.Shader);
        UnloadShader(_perVertex.Shader);
    }
}
