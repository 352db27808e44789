using System.Globalization;
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>
/// Time operations for the economy: the offline stamp, the offline income earned since such a stamp
/// and the text forms of countdowns. Local times are read as calendar readings with no time-zone
/// conversion; the countdown runs on UTC.
/// </summary>
public static class TimeManger
{
    const string OfflineTimeKey = DataEvents.Data_player_offline_time;
    const string IncomeRateKey = DataEvents.Data_shouyi_money;

    // The stamp lies this far ahead of the moment of saving, so the first five minutes away never count.
    const int StampLead = 300;
    const int MaxElapsed = 86400;
    const int MinPaidElapsed = 120;

    static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0);
    static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    // Income bands by offline minutes: (upper minute, inclusive; start of band in seconds; points per
    // second). A band starts just above the previous band's upper minute. The fifth hour earns at the
    // rate of the hours after it, so the rate never rises and no hour stands still.
    static readonly (int UpperMinute, int StartSeconds, float Rate)[] Bands =
    {
        (60, 0, 0.2f), (120, 3600, 0.1f), (180, 7200, 0.05f), (240, 10800, 0.05f), (300, 14400, 0.01f),
        (360, 18000, 0.01f), (420, 21600, 0.01f), (480, 25200, 0.01f), (1440, 28800, 0.01f),
    };

    /// <summary>Stores the offline stamp (<see cref="OnAtGameTime"/>) under "Data_player_offline_time".</summary>
    public static void OnResetOfflineTime() =>
        Prefs.SetString(OfflineTimeKey, OnAtGameTime().ToString());

    /// <summary>Local epoch seconds now, truncated, plus 300: the offline stamp.</summary>
    public static long OnAtGameTime() => WholeSeconds(GameClock.LocalNow() - Epoch) + StampLead;

    /// <summary>Local epoch seconds of today's local midnight.</summary>
    public static long OnGetActionTime() => WholeSeconds(GameClock.LocalNow().Date - Epoch);

    /// <summary>
    /// The offline income since the stamp <paramref name="dt"/> (local epoch seconds as decimal text; empty
    /// reads as 0): the stored income rate times the points of <see cref="OnChangeMoney"/>, with the time
    /// away capped at one day. Nothing is paid for 120 s or less, nor while no income rate is stored. A
    /// stamp that is not a decimal integer, or lies outside the calendar, throws.
    /// </summary>
    public static BigInteger DateStringFromNow(string dt)
    {
        long ticks = long.Parse(dt + "0000000", NumberStyles.AllowLeadingSign);
        var stamp = Epoch.AddTicks(ticks);
        // clamped both ways: a stamp far in the future must not wrap round to a positive time away
        int elapsed = (int)Math.Clamp(WholeSeconds(GameClock.LocalNow() - stamp), int.MinValue, MaxElapsed);

        string rateText = Prefs.GetString(IncomeRateKey);
        Log.Info(elapsed + " <color=red> data_shouyi_money   收益==  </color> " + rateText);
        if (elapsed <= MinPaidElapsed) return BigInteger.Zero;
        if (!TryReadRate(rateText, out var rate)) return BigInteger.Zero;
        return OnChangeMoney(elapsed, rate);
    }

    /// <summary>
    /// The income for <paramref name="totalSeconds"/> away at <paramref name="syMoney"/> gold per point.
    /// The minutes (at most one day) run through the income bands; each band's points are truncated.
    /// </summary>
    public static BigInteger OnChangeMoney(int totalSeconds, BigInteger syMoney)
    {
        Log.Info("<color=red>totalMinute = </color>" + totalSeconds / 60);
        int m = totalSeconds >= MaxElapsed + 60 ? 1440 : totalSeconds / 60;
        if (m <= 0) return BigInteger.Zero;

        long points = 0;
        int lower = 0;
        foreach (var band in Bands)
        {
            if (m <= lower) break;
            points += BandPoints(Math.Min(m, band.UpperMinute), band.StartSeconds, band.Rate);
            lower = band.UpperMinute;
        }
        return syMoney * points;
    }

    /// <summary>Countdown text for <paramref name="seconds"/> from now: a space and the clock form, or "" when none is left.</summary>
    public static string OnDaoJiShi(int seconds)
    {
        double target = GetLiftTimes(seconds);
        double now = GetTimeStamp();
        int left = (int)(target - now);
        return left <= 0 ? "" : " " + parseTimeSeconds(left, 0);
    }

    /// <summary>Unix seconds now, with the fraction.</summary>
    public static double GetTimeStamp() => (GameClock.UtcNow() - UnixEpoch).TotalSeconds;

    /// <summary>Unix seconds <paramref name="seconds"/> from now.</summary>
    public static double GetLiftTimes(int seconds) => GetTimeStamp() + seconds;

    /// <summary>Day of the week of the local date: 0 Sunday to 6 Saturday.</summary>
    public static int GetWeekDay() => (int)GameClock.LocalNow().DayOfWeek;

    /// <summary>
    /// A duration as text: with <paramref name="type"/> 0 the clock form (25:1:1, 01:02:05, 02:05, 00:07),
    /// otherwise words for a duration of an hour or more (1day1hour1minute, 1hour2minute).
    /// </summary>
    public static string parseTimeSeconds(int t, int type)
    {
        int h, mi = t % 3600 / 60, s = t % 60;
        if (t >= 86400)
        {
            int d = t / 86400;
            h = t % 86400 / 3600;
            return type != 0
                ? $"{d}day{h}hour{mi}minute"
                : $"{d * 24 + h}:{mi}:{s}";
        }
        if (t >= 3600)
        {
            h = t / 3600;
            return type != 0
                ? $"{h}hour{mi}minute"
                : $"{h:00}:{mi:00}:{s:00}";
        }
        if (t >= 60) return $"{t / 60:00}:{s:00}";
        return $"00:{t:00}";
    }

    // The product is rounded to single precision before truncation: 300 s at 0.01 earn 3 points, not 2.
    static int BandPoints(int minutes, int startSeconds, float rate) => (int)(float)((float)(minutes * 60 - startSeconds) * rate);

    // Exact whole seconds, truncated toward zero (no floating-point rounding at large spans).
    static long WholeSeconds(TimeSpan span) => span.Ticks / TimeSpan.TicksPerSecond;

    // Nothing in the game writes the rate: no rate earns nothing, and a rate that is not a number is
    // reported rather than failing the caller.
    static bool TryReadRate(string text, out BigInteger rate)
    {
        if (text.Length == 0)
        {
            rate = BigInteger.Zero;
            return false;
        }
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out rate)) return true;
        Log.Warn("\"" + IncomeRateKey + "\" holds \"" + text + "\", not an integer: no offline income");
        return false;
    }
}
