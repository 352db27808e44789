using TuoLuo.Engine;

namespace TuoLuo.AppHost;

/// <summary>Sets the colour of every mesh in its hierarchy once (the demo's tops share one template).</summary>
public sealed class DemoTint : Behaviour
{
    /// <summary>The colour.</summary>
    public Rgba Color = Rgba.White;

    /// <inheritdoc/>
    protected override void Awake()
    {
        var meshes = new List<MeshRenderer>();
        SceneObject.GetComponentsInChildren(meshes);
        foreach (var m in meshes) m.Color = Color;
    }
}
