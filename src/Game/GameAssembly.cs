namespace TuoLuo.Game;

/// <summary>Marks the game assembly (its component types are found by name in scenes and templates).</summary>
public static class GameAssembly
{
}
