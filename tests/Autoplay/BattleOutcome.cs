namespace TuoLuo.Game;

/// <summary>How one autoplayed battle ended.</summary>
/// <param name="Won">No rival was left; otherwise the top went into the water.</param>
/// <param name="Kills">Rivals the player's top knocked out.</param>
/// <param name="GameSeconds">Game time from battle input on to the end of the battle.</param>
/// <param name="TimedOut">The bot gave up chasing and drove into the water to end the battle.</param>
/// <param name="Paid">Gold the results panel added to the store.</param>
/// <param name="Shown">Gold the results panel showed as earned.</param>
/// <param name="Collected">The way out the bot took: a triple with no video ready falls back to once.</param>
public readonly record struct BattleOutcome(bool Won, int Kills, float GameSeconds, bool TimedOut, int Paid, int Shown, Collect Collected);
