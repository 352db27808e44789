namespace TuoLuo.Game;

/// <summary>The game's two scenes by index: 0 the loading scene, 1 the game scene.</summary>
public static class GameScenes
{
    public static readonly string[] Paths = { "Scenes/Loading", "Scenes/Game" };
}
