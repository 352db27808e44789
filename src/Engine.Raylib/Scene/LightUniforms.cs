using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>The light of a frame as the shaders take it, in drawing space: towards the light, its colour times its intensity, the ambient term, the eye.</summary>
internal readonly record struct FrameLight(Vector3 ToLight, Vector3 Color, Vector3 Ambient, Vector3 ViewPosition)
{
    public static FrameLight Of(Vector3 direction, Rgba color, float intensity, Rgba ambient, Vector3 viewPosition) =>
        new(-Vector3.Normalize(direction), new Vector3(color.R, color.G, color.B) / 255f * intensity, new Vector3(ambient.R, ambient.G, ambient.B) / 255f, viewPosition);
}

/// <summary>Where a program keeps the light's uniforms ("toLight", "lightColor", "ambient", "viewPos").</summary>
internal readonly unsafe struct LightUniforms
{
    readonly uint _program;
    readonly int _toLight, _color, _ambient, _viewPos;

    public LightUniforms(Shader shader)
    {
        _program = shader.Id;
        _toLight = GetShaderLocation(shader, "toLight");
        _color = GetShaderLocation(shader, "lightColor");
        _ambient = GetShaderLocation(shader, "ambient");
        _viewPos = GetShaderLocation(shader, "viewPos");
    }

    /// <summary>Binds the program and sets the light; the program stays bound.</summary>
    public void Set(in FrameLight light)
    {
        Rlgl.EnableShader(_program);
        Vec3(_toLight, light.ToLight);
        Vec3(_color, light.Color);
        Vec3(_ambient, light.Ambient);
        Vec3(_viewPos, light.ViewPosition);
    }

    static void Vec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);
}
