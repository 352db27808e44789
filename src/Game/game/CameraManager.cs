using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Moves the main camera between the menu view and the battle view, and follows the player's top.</summary>
public sealed class CameraManager : Behaviour
{
    static CameraManager? instance;

    public Transform? CameraMain;
    public Vector3 startVec = new(0, 23, -17);
    public Vector3 endVec = new(0, 10, -7);
    public bool isFollowPlayer;

    /// <summary>Up to this scale of the player's top the battle view keeps <see cref="endVec"/>.</summary>
    const float FramedScale = 1.6f;

    /// <summary>How fast the framing catches up with the top's growth: one kill's 0.2 in half a second.</summary>
    const float FramingRate = 0.4f;

    float _framed = 1f;

    Action? _flightDone;
    Action? _backDone;

    public static CameraManager GetInstance() => instance!;

    protected override void Awake()
    {
        instance = this;
        isFollowPlayer = false;
        CameraMain = Camera.Main?.Transform;
        _flightDone = OnFlightDone;
        _backDone = static () => Log.Info("<color=red>战斗初始化位置=========</color>");
    }

    /// <summary>Flies into the battle view; battle input comes on when it arrives.</summary>
    public void OnMoveActionToGame()
    {
        _framed = 1f;
        Tween.MoveLocal(CameraMain!, endVec, 1f).OnComplete(_flightDone!);
    }

    void OnFlightDone()
    {
        isFollowPlayer = true;
        Log.Info("<color=red>//镜头完成后  显示battle</color>");
        InputManager.GetInstance().isBattle = true;
    }

    /// <summary>Returns to the menu view and undoes the win zoom.</summary>
    public void OnMoveGameToAction()
    {
        isFollowPlayer = false;
        Tween.MoveLocal(CameraMain!, startVec, 0.1f).OnComplete(_backDone!);
        Tween.FieldOfView(CameraMain!.SceneObject.GetComponent<Camera>()!, 60f, 0.1f);
    }

    protected override void Update()
    {
        if (!isFollowPlayer) return;
        var player = PlayerController.GetInstance().player;
        if (!player) return;
        var t = player!.Transform;
        var p = t.Position;
        Tween.Move(CameraMain!, FollowOffset(t.LocalScale.X) + new Vector3(p.X, 0, p.Z), 0.1f);
    }

    /// <summary>
    /// The follow offset for a top of <paramref name="scale"/>: beyond ×1.6 the camera backs off in
    /// proportion, eased over about half a second per kill, so a grown top keeps its size on screen
    /// instead of filling it and hiding the rivals around it.
    /// </summary>
    Vector3 FollowOffset(float scale)
    {
        float step = FramingRate * Time.FrameTime;
        _framed = Math.Clamp(scale, _framed - step, _framed + step);
        return endVec * MathF.Max(1f, _framed / FramedScale);
    }
}
