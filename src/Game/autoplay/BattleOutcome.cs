namespace TuoLuo.Game;

/// <summary>How one autoplayed battle ended.</summary>
/// <param name="Won">No rival was left; otherwise the top went into the water.</param>
/// <param name="Kills">Rivals the player's top knocked out.</param>
/// <param name="GameSeconds">Game time from battle input on to the end of the battle.</param>
/// <param name="TimedOut">The bot gave up chasing and drove into the water to end the battle.</param>
public readonly record struct BattleOutcome(bool Won, int Kills, float GameSeconds, bool TimedOut);
