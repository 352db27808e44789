namespace TuoLuo.Game;

/// <summary>Event ids of rewarded videos (broadcaster names) and analytics custom events.</summary>
public static class AdsEvents
{
    public const string Ads_shop_tuoluo = "ads_shop_tuoluo";
    public const string Ads_reward_gold = "Ads_reward_gold";
    public const string Ads_full_number = "ads_full_number";
    public const string Ads_reward_total_number = "ads_reward_total_number";
    public const string Ads_inter_number = "ads_inter_number";
}
