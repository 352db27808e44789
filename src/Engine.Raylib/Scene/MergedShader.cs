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

    const string PixelVertex = "#version 330\n" + Inputs + """
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexTangent * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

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

    const string VertexFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>One program and its uniforms.</summary>
    sealed class Program
    {
        readonly int _mvp, _model, _normal, _toLight, _lightColor, _ambient, _viewPos;
        Matrix4x4 _view, _projection;

        public Program(string vertex, string fragment)
        {
            Shader = LoadShaderFromMemory(vertex, fragment);
            _mvp = GetShaderLocation(Shader, "mvp");
            _model = GetShaderLocation(Shader, "matModel");
            _normal = GetShaderLocation(Shader, "matNormal");
            _toLight = GetShaderLocation(Shader, "toLight");
            _lightColor = GetShaderLocation(Shader, "lightColor");
            _ambient = GetShaderLocation(Shader, "ambient");
            _viewPos = GetShaderLocation(Shader, "viewPos");
        }

        public Shader Shader { get; }

        public void Begin(Vector3 toLight, Vector3 color, Vector3 ambient, Vector3 viewPosition)
        {
            Rlgl.EnableShader(Shader.Id);
            Rlgl.SetUniform(_toLight, &toLight, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_lightColor, &color, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(_viewPos, &viewPosition, (int)ShaderUniformDataType.Vec3, 1);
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
    readonly Program _perVertex = new(VertexVertex, VertexFragment);
    Program? _bound;
    Vector3 _toLight, _color, _ambient, _viewPosition;

    /// <summary>Starts the pass with the frame's light (drawing-space direction) and camera; programs are bound as draws need them.</summary>
    public void Begin(Vector3 direction, Rgba color, float intensity, Rgba ambient, Vector3 viewPosition)
    {
        Rlgl.DrawRenderBatchActive();
        _color = new Vector3(color.R, color.G, color.B) / 255f * intensity;
        _ambient = new Vector3(ambient.R, ambient.G, ambient.B) / 255f;
        _toLight = -Vector3.Normalize(direction);
        _viewPosition = viewPosition;
        _bound = null;
    }

    /// <summary>Draws a merged mesh with a model matrix in raylib's layout, lit per vertex or per pixel.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 model, bool perVertex)
    {
        var program = perVertex ? _perVertex : _perPixel;
        if (program != _bound)
        {
            _bound = program;
            program.Begin(_toLight, _color, _ambient, _viewPosition);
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
