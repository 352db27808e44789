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
    public void OnMoveActionToGame() => Tween.MoveLocal(CameraMain!, endVec, 1f).OnComplete(_flightDone!);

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
        var p = player!.Transform.Position;
        Tween.Move(CameraMain!, endVec + new Vector3(p.X, 0, p.Z), 0.1f);
    }
}
