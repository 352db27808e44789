using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>Lambert shading with one directional light, an ambient term and a soft highlight; vertex colours multiply the material colour.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // a software rasteriser runs this for every pixel: the light's direction comes normalised, unlit
    // surfaces stop early and the highlight's 40th power is six multiplications instead of pow
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform float lit;
        out vec4 finalColor;
        void main()
        {
            vec4 base = colDiffuse * fragColor;
            if (lit == 0.0) { finalColor = base; return; }
            vec3 n = normalize(fragNormal);
            float facing = dot(n, toLight);
            float diffuse = max(facing, 0.0);
            vec3 h = normalize(toLight + normalize(viewPos - fragPosition));
            float s = max(dot(n, h), 0.0);
            float s5 = s * s;
            s5 = s5 * s5 * s;
            float s40 = s5 * s5;
            s40 = s40 * s40;
            s40 = s40 * s40;
            float specular = s40 * 0.35 * step(0.0, facing);
            vec3 shaded = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            finalColor = vec4(mix(base.rgb, shaded, lit), base.a);
        }
        """;

    readonly int _toLight, _lightColor, _ambient, _viewPos, _lit;
    float _litValue = -1f;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vertex, Fragment);
        _toLight = GetShaderLocation(Shader, "toLight");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _lit = GetShaderLocation(Shader, "lit");
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
        Material = LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    public Material Material;

    /// <summary>Sets the light of the frame (drawing-space direction).</summary>
    public void SetLight(Vector3 direction, Rgba color, float intensity, Rgba ambient, Vector3 viewPosition)
    {
        var c = new Vector3(color.R, color.G, color.B) / 255f * intensity;
        var a = new Vector3(ambient.R, ambient.G, ambient.B) / 255f;
        SetShaderValue(Shader, _toLight, -Vector3.Normalize(direction), ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, c, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, a, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Prepares the material for one mesh.</summary>
    public void SetSurface(Rgba color, bool lit)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(color.R, color.G, color.B, color.A);
        float v = lit ? 1f : 0f;
        if (v == _litValue) return;
        _litValue = v;
        SetShaderValue(Shader, _lit, v, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        UnloadShader(Shader);
    }
}
