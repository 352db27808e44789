using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The starter of scene 1: loads the data and creates the single game manager once per process.</summary>
public sealed class StartGame : Behaviour
{
    protected override void Start() => OnWaitGame();

    public void OnWaitGame()
    {
        if (GameManager.Instance != null) return;
        DataManager.OnInitData();
        SceneObject.Instantiate("GameManager");
    }
}
