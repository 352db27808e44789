/*
 * Holds the Prefs keys shared by DataManager, audio, vibration and the advert gate; changing a
 * string's value loses touch with progress already saved under it.
 */
namespace TuoLuo.Game;

/// <summary>Key names of the player store.</summary>
public static class DataEvents
{
    /// <summary>
    /// Prefix for slot numbers 1 to 19, as in "TuoLuoShopId_2"; a stored 2 marks a top on trial.
    /// </summary>
    public const string TuoLuoShopId_ = "TuoLuoShopId_";
    public const string SelectTuoLuoId = "SelectTuoLuoId";
    public const string SuccessNumber = "SuccessNumber";
    public const string Failednumber = "failednumber";
    public const string Player_total_gold = "Player_total_gold";
    public const string Player_total_reward = "Player_total_reward";
    public const string Player_Name = "Player_Name";
    public const string Player_level = "Player_level";
    public const string Data_player_offline_time = "Data_player_offline_time";
    public const string Data_shouyi_money = "Data_shouyi_money";
    public const string Data_audio_state = "Data_audio_state";
    public const string Data_vitate_state = "Data_vitate_state";
}
