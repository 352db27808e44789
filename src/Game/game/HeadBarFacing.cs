using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Keeps a name bar square to the main camera: read straight on instead of lying foreshortened, and
/// level when a bump turns the rival under it.
/// </summary>
public sealed class HeadBarFacing : Behaviour
{
    Transform? _camera;

    protected override void Start() => _camera = Camera.Main?.Transform;

    protected override void LateUpdate()
    {
        if (_camera != null) Transform.Rotation = _camera.Rotation;
    }
}
