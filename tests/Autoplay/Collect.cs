namespace TuoLuo.Game;

/// <summary>How the bot takes a battle's gold on the results panel.</summary>
public enum Collect
{
    /// <summary>"btn_jixu": the gold once.</summary>
    Once,

    /// <summary>"btn_ads" and the simulated video watched to the end: three times the gold (once when no video is ready).</summary>
    Triple,

    /// <summary>"btn_back": no gold.</summary>
    None,
}
