using System.Numerics;
using TuoLuo.Engine;

namespace Torvane.Mob.Internal.UI;

/// <summary>
/// Turns its object at a steady rate of real time about one local axis, so it keeps turning while the
/// game is paused. The other two components of the starting local angles are applied every frame too:
/// an object that starts at zero rotation turns about the chosen axis only.
/// </summary>
public sealed class RotateSelf : Behaviour
{
    /// <summary>Degrees per second of real time.</summary>
    public float rotateSpeed = 30f;

    /// <summary>The axis to turn about: 0 x, 1 y, 2 z.</summary>
    public int rotateAngleIndex;

    Vector3 _angles;

    /// <inheritdoc/>
    protected override void Start()
    {
        if (rotateAngleIndex is < 0 or > 2)
        {
            Enabled = false;
            throw new InvalidDataException($"RotateSelf on \"{Name}\": rotateAngleIndex {rotateAngleIndex} is none of 0 (x), 1 (y), 2 (z).");
        }
        _angles = Transform.LocalEulerAngles;
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _angles[rotateAngleIndex] = rotateSpeed * Time.RealFrameTime;
        Transform.Rotate(_angles, Space.Self);
    }
}
