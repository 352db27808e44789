using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Lambert shading with one directional light, an ambient term and a soft highlight; vertex colours
/// multiply the material colour. Two programs: lit per pixel (curved shapes) and lit per vertex (flat
/// surfaces, where the light is the same across a face and a software rasteriser then only blends colours).
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    // the highlight's 40th power is six multiplications instead of pow
    internal const string Shade = """
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        vec4 shade(vec4 base, vec3 n, vec3 position, float lit)
        {
            if (lit == 0.0) return base;
            float facing = dot(n, toLight);
            float diffuse = max(facing, 0.0);
            vec3 h = normalize(toLight + normalize(viewPos - position));
            float s = max(dot(n, h), 0.0);
            float s5 = s * s;
            s5 = s5 * s5 * s;
            float s40 = s5 * s5;
            s40 = s40 * s40;
            s40 = s40 * s40;
            float specular = s40 * 0.35 * step(0.0, facing);
            vec3 shaded = base.rgb * (ambient + lightColor * diffuse) + lightColor * specular;
            return vec4(mix(base.rgb, shaded, lit), base.a);
        }
        """;

    const string Light = """
        uniform vec4 colDiffuse;
        uniform float lit;

        """ + Shade;

    // what both vertex shaders read of the mesh and the model
    const string VertexInputs = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;

        """;

    static readonly string PixelVertex = PixelVertexOf(VertexInputs, "vertexColor");

    /// <summary>The per-pixel vertex shader over the given inputs, passing on the given colour.</summary>
    internal static string PixelVertexOf(string inputs, string color) => "#version 330\n" + inputs + $$"""
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = {{color}};
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    const string PixelFragment = "#version 330\n" + Light + """
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = shade(colDiffuse * fragColor, normalize(fragNormal), fragPosition, lit);
        }
        """;

    const string VertexVertex = "#version 330\n" + Light + VertexInputs + """
        out vec4 fragColor;
        void main()
        {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = shade(colDiffuse * vertexColor, n, vec3(matModel * vec4(vertexPosition, 1.0)), lit);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string VertexFragment = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    /// <summary>One shader program with the light's uniforms.</summary>
    sealed class Program
    {
        readonly LightUniforms _light;
        readonly int _lit;
        /// <summary>
        /// Starts at a value that is neither 0 nor 1, so the first Surface call uploads the
        /// uniform.
        /// </summary>
        float _litValue = -1f;
        public Material Material;

        public Program(string vertex, string fragment)
        {
            Shader = LoadShaderFromMemory(vertex, fragment);
            _light = new LightUniforms(Shader);
            _lit = GetShaderLocation(Shader, "lit");
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
            Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = GetShaderLocation(Shader, "matNormal");
            Material = LoadMaterialDefault();
            Material.Shader = Shader;
        }

        public Shader Shader { get; }

        public void SetLight(in FrameLight light) => _light.Set(light);

        public Material Surface(Rgba color, bool lit)
        {
            // Maps is a pointer, so this colour also shows through copies of the material returned
            // earlier.
            Material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color(color.R, color.G, color.B, color.A);
            float v = lit ? 1f : 0f;
            // A uniform keeps its value in the program between draws, so only a change is
            // uploaded: lit, lit, unlit sends 1, nothing, then 0.
            if (v != _litValue)
            {
                _litValue = v;
                SetShaderValue(Shader, _lit, v, ShaderUniformDataType.Float);
            }
            return Material;
        }
    }

    readonly Program _perPixel = new(PixelVertex, PixelFragment);
    readonly Program _perVertex = new(VertexVertex, VertexFragment);

    /// <summary>Sets the light of the frame.</summary>
    public void SetLight(in FrameLight light)
    {
        _perPixel.SetLight(light);
        _perVertex.SetLight(light);
        Rlgl.DisableShader();
    }

    /// <summary>The material for one mesh, lit per pixel or, for flat surfaces, per vertex.</summary>
    public Material Surface(Rgba color, bool lit, bool perVertex) => (perVertex ? _perVertex : _perPixel).Surface(color, lit);

    public void Dispose()
    {
        UnloadShader(_perPixel.Shader);
        UnloadShader(_perVertex.Shader);
    }
}
