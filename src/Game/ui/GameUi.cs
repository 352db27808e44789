namespace TuoLuo.Game;

/// <summary>The game's view of UI-wide settings (the click sound volume).</summary>
public static class GameUi
{
    /// <summary>Volume of the UI toolkit's click sounds, 0–1.</summary>
    public static float SoundVolume { get; set; } = 0.3f;
}
