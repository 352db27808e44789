using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>The starter of scene 1: loads the data and creates the single game manager once per process.</summary>
public sealed class StartGame : Behaviour
{
    protected override void Start() => OnWaitGame();

    public void OnWaitGame()
    {
        if (GameManager.Instance != null) return;
        try { DataManager.OnInitData(); }
        catch (InvalidDataException e)
        {
            DataFaultScreen.Show(e);
            return;
        }
        SceneObject.Instantiate("GameManager");
    }
}
