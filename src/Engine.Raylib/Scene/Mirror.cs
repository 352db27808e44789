using System.Numerics;
using Raylib_cs;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The engine's world is left-handed (x right, y up, z forward); raylib draws right-handed. Drawing
/// mirrors z: points and directions flip z, and a world matrix W becomes S·W·S (S = scale(1, 1, −1)),
/// transposed into raylib's column-vector layout.
/// </summary>
internal static class Mirror
{
    static readonly Matrix4x4 S = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A world point or direction in drawing space.</summary>
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>A world matrix (System.Numerics row-vector convention) as a raylib model matrix.</summary>
    public static Matrix4x4 Model(in Matrix4x4 world) => Matrix4x4.Transpose(S * world * S);

    /// <summary>The view matrix of a camera at <paramref name="eye"/> looking along <paramref name="forward"/> (world space).</summary>
    public static Matrix4x4 View(Vector3 eye, Vector3 forward, Vector3 up) =>
        Raymath.MatrixLookAt(Point(eye), Point(eye + forward), Point(up));

    /// <summary>A perspective projection with a vertical field of view in degrees.</summary>
    public static Matrix4x4 Projection(float fovDegrees, float aspect, float near, float far) =>
        Raymath.MatrixPerspective(Math.Clamp(fovDegrees, 1f, 170f) * MathX.Deg2Rad, aspect, near, far);
}
