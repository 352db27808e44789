using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The spawn points: its children's world positions, in child order.</summary>
public sealed class ScenePos : Behaviour
{
    static ScenePos? instance;

    public List<Vector3> list_vec = new();

    public static ScenePos GetInstance() => instance!;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        for (int i = 0; i < Transform.ChildCount; i++) list_vec.Add(Transform.GetChild(i).Position);
    }
}
