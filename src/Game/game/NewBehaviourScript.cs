using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Sends its object once along a curved path, facing along it.</summary>
public sealed class NewBehaviourScript : Behaviour
{
    static readonly Vector3[] Points = { new(0, 0, 0), new(0, 10, 10), new(0, 0, 20) };

    protected override void Start() => Tween.Path(Transform, Points, 2f, 2).Speed().FaceAlongPath();
}
