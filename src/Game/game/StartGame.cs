using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game;

/// <summary>The starter of scene 1: loads the data and creates the single game manager once per process.</summary>
public sealed class StartGame : Behaviour
{
    protected override void Start() => OnWaitGame();

    public void OnWaitGame()
    {
        if (GameManager.Instance != null) return;
        if (DataFaults.First is string fault)
        {
            // the backend already logged it
            DataFaultScreen.Show(fault);
            return;
        }
        try
        {
            DataManager.OnInitData();
            ConfigCheck.Run();
        }
        catch (Exception e) when (e is InvalidDataException or UiPackageException)
        {
            DataFaultScreen.Show(e);
            return;
        }
        SceneObject.Instantiate("GameManager");
    }
}
