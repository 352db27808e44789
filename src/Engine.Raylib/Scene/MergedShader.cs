using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The one program of the main camera's opaque pass, for merged meshes (<see cref="MergedMesh"/>): each
/// vertex carries its part's colour and whether it is lit per vertex (flat surfaces: the fragment then only
/// blends colours) or per pixel, so one program draws tops and arena alike. Bound once per pass; a draw
/// sets only its matrices.
/// </summary>
internal sealed unsafe class MergedShader : IDisposable
{
    const string Vertex = "#version 330\n" + LitShader.Shade + """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragMode;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec4 base = vertexTangent * vertexColor;
            fragColor = vertexTexCoord.x > 0.5 ? shade(base, fragNormal, fragPosition, vertexTexCoord.y) : base;
            fragMode = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string Fragment = "#version 330\n" + LitShader.Shade + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragMode;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragMode.x > 0.5 ? fragColor : shade(fragColor, normalize(fragNormal), fragPosition, fragMode.y);
        }
        """;

    readonly Shader _shader = LoadShaderFromMemory(Vertex, Fragment);
    readonly int _mvp, _model, _normal, _toLight, _lightColor, _ambient, _viewPos;
    Matrix4x4 _view, _projection;

    public MergedShader()
    {
        _mvp = GetShaderLocation(_shader, "mvp");
        _model = GetShaderLocation(_shader, "matModel");
        _normal = GetShaderLocation(_shader, "matNormal");
        _toLight = GetShaderLocation(_shader, "toLight");
        _lightColor = GetShaderLocation(_shader, "lightColor");
        _ambient = GetShaderLocation(_shader, "ambient");
        _viewPos = GetShaderLocation(_shader, "viewPos");
    }

    /// <summary>Binds the program for the pass with the frame's light (drawing-space direction) and camera.</summary>
    public void Begin(Vector3 direction, Rgba color, float intensity, Rgba ambient, Vector3 viewPosition)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        var c = new Vector3(color.R, color.G, color.B) / 255f * intensity;
        var a = new Vector3(ambient.R, ambient.G, ambient.B) / 255f;
        var to = -Vector3.Normalize(direction);
        Rlgl.SetUniform(_toLight, &to, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_lightColor, &c, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_ambient, &a, (int)ShaderUniformDataType.Vec3, 1);
        Rlgl.SetUniform(_viewPos, &viewPosition, (int)ShaderUniformDataType.Vec3, 1);
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
    }

    /// <summary>Draws a merged mesh with a model matrix in raylib's layout.</summary>
    public void Draw(in Mesh mesh, in Matrix4x4 model)
    {
        var mvp = Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, _view), _projection);
        Rlgl.SetUniformMatrix(_mvp, mvp);
        Rlgl.SetUniformMatrix(_model, model);
        Rlgl.SetUniformMatrix(_normal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>Ends the pass.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    public void Dispose() => UnloadShader(_shader);
}
