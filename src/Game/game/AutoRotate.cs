using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Spins its object at a constant rate (degrees per second about each axis).</summary>
public sealed class AutoRotate : Behaviour
{
    public float x;
    public float y;
    public float z;
    public bool isRandom;
    public float ran;

    protected override void Start()
    {
        ran = Rand.Range(1f, 6f);
        if (isRandom) Transform.LocalEulerAngles = new Vector3(x, y, z) * ran;
    }

    protected override void Update()
    {
        if (isRandom) Transform.Rotate(new Vector3(x, y, z) * ran * Time.FrameTime, Space.World);
        else Transform.Rotate(new Vector3(x, y, z) * Time.FrameTime, Space.Self);
    }
}
