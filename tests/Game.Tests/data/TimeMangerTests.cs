/*
 * Checks TimeManger's offline income, duration texts, countdowns, time stamps and week days
 * against clocks the tests control. GameClock.LocalNow reads the _local field, so a test moves
 * local time by assigning it, while tests of UTC readings replace GameClock.UtcNow. Offline income
 * runs from a stamp saved in Prefs, through the elapsed seconds and the points per minute, to a
 * BigInteger multiplied by the saved rate. Clock, Prefs and logs are static or host state, and a
 * new HeadlessHost per case keeps the cases apart.
 */
using System.Globalization;
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class TimeMangerTests : IDisposable
{
    // A Sunday; its local epoch seconds are 1715472000 + 36000.
    static readonly DateTime Now = new(2024, 5, 12, 10, 0, 0, 700, DateTimeKind.Local);
    /// <summary>
    /// Equals Now without its 700 ms; keeping the fraction in Now is what lets the tests see
    /// truncation.
    /// </summary>
    const long NowEpochSeconds = 1715508000;

    readonly HeadlessHost _host = new();
    DateTime _local = Now;

    /// <summary>
    /// Field initialisers run before this body, and building a host resets the clock, so the fake
    /// clock must be installed here, after _host exists. The lambda reads _local on each call, so
    /// later assignments take effect at once.
    /// </summary>
    public TimeMangerTests() => GameClock.LocalNow = () => _local;

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TheStampIsTheLocalCalendarReadingTruncatedPlusFiveMinutes()
    {
        // 1715508000 + 300 = 1715508300, the same value the saved string must hold below.
        Assert.Equal(NowEpochSeconds + 300, TimeManger.OnAtGameTime());
        TimeManger.OnResetOfflineTime();
        Assert.Equal("1715508300", Prefs.GetString("Data_player_offline_time"));
        // Taking off the ten hours since midnight leaves 1715472000, the start of the local day.
        Assert.Equal(NowEpochSeconds - 36000, TimeManger.OnGetActionTime());
    }

    // Points at a rate of 1 gold, by seconds away; the fifth hour earns 0.01 per second like the hours after it.
    [Theory]
    [InlineData(59, 0)]
    [InlineData(60, 12)]
    [InlineData(30 * 60, 360)]
    [InlineData(60 * 60, 720)]
    [InlineData(90 * 60, 900)]
    [InlineData(120 * 60, 1080)]
    [InlineData(180 * 60, 1260)]
    [InlineData(240 * 60, 1440)]
    [InlineData(270 * 60, 1458)]
    [InlineData(300 * 60, 1476)]
    [InlineData(360 * 60, 1512)]
    [InlineData(480 * 60, 1584)]
    [InlineData(481 * 60, 1584)]
    [InlineData(482 * 60, 1585)]
    [InlineData(485 * 60, 1587)]
    [InlineData(1440 * 60, 2160)]
    [InlineData(86459, 2160)]
    [InlineData(86460, 2160)]
    [InlineData(int.MaxValue, 2160)]
    [InlineData(0, 0)]
    [InlineData(-600, 0)]
    public void OfflineMinutesEarnPointsBandByBand(int totalSeconds, int points)
    {
        // Whole minutes earn 12 points in the first hour, 6 in the second, 3 in the third and
        // fourth and 0.6 after that, up to 1440 minutes. For 482 minutes that is 720 + 360 + 360 +
        // 242 × 0.6 = 1585.2, cut to 1585.
        Assert.Equal(new BigInteger(points), TimeManger.OnChangeMoney(totalSeconds, BigInteger.One));
        // The logged minutes are not capped at a day and keep their sign: -600 seconds logs -10
        // although it earns 0.
        Assert.Equal(new[] { "<color=red>totalMinute = </color>" + (totalSeconds / 60).ToString(CultureInfo.InvariantCulture) }, _host.LogTexts);
    }

    [Fact]
    public void TheIncomeIsThePointsTimesARateOfAnySize()
    {
        var rate = BigInteger.Parse("123456789012345678901234567890");
        // Thirty minutes make 360 points; a 30-digit rate shows that the product stays exact,
        // where a double would lose digits.
        Assert.Equal(rate * 360, TimeManger.OnChangeMoney(1800, rate));
    }

    // Seconds since the stamp was saved (it lies 300 s ahead) and the points paid.
    [Theory]
    [InlineData(400, 0)]
    [InlineData(420, 0)]
    [InlineData(421, 24)]
    [InlineData(600, 60)]
    [InlineData(86400 + 300, 2160)]
    [InlineData(10 * 86400, 2160)]
    public void TheOfflineIncomeCountsFromTheStamp(int secondsAway, int points)
    {
        Prefs.SetString("Data_shouyi_money", "7");
        TimeManger.OnResetOfflineTime();
        // Going 421 s ahead puts the clock 121 s past the stamp, which pays two minutes, 24
        // points. At 420 s the gap is 120 s and nothing is paid, so the gap has to exceed two
        // minutes first.
        _local = Now.AddSeconds(secondsAway);

        var income = TimeManger.DateStringFromNow(Prefs.GetString("Data_player_offline_time"));

        Assert.Equal(new BigInteger(points * 7), income);
        // The log shows the seconds after the one-day cap, so ten days away still reads 86400.
        string elapsed = Math.Min(secondsAway - 300, 86400).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(elapsed + " <color=red> data_shouyi_money   收益==  </color> 7", _host.LogTexts[0]);
    }

    [Fact]
    public void AnEmptyStampCountsFrom1970AndIsCappedAtOneDay()
    {
        Prefs.SetString("Data_shouyi_money", "1000000000000000000000");
        // A full day gives 2160 points, times a rate of 10^21.
        Assert.Equal(BigInteger.Parse("2160000000000000000000000"), TimeManger.DateStringFromNow(""));
        Assert.StartsWith("86400 ", _host.LogTexts[0]);
    }

    [Fact]
    public void AStampInTheFutureEarnsNothing()
    {
        Prefs.SetString("Data_shouyi_money", "7");
        long soon = NowEpochSeconds + 600;
        // far enough ahead that the seconds would wrap round to +1000 in 32 bits
        long far = NowEpochSeconds + (1L << 32) - 1000;

        Assert.Equal(BigInteger.Zero, TimeManger.DateStringFromNow(soon.ToString(CultureInfo.InvariantCulture)));
        // If the difference did wrap to +1000 s, it would count as 16 minutes and pay 16 × 12 × 7
        // = 1344 instead of zero.
        Assert.Equal(BigInteger.Zero, TimeManger.DateStringFromNow(far.ToString(CultureInfo.InvariantCulture)));
        // now is 0.7 s past the second: -599.3 truncates toward zero
        Assert.Equal("-599 <color=red> data_shouyi_money   收益==  </color> 7", _host.LogTexts[0]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("lots")]
    public void WithoutAReadableRateNothingIsEarned(string rate)
    {
        Prefs.SetString("Data_shouyi_money", rate);
        Assert.Equal(BigInteger.Zero, TimeManger.DateStringFromNow(""));
        Assert.Empty(_host.Errors);
        // Unreadable text must leave a warning that quotes it, while the blank row expects no such
        // warning; neither may count as an error.
        Assert.Equal(rate.Length > 0, _host.LogEntries.Exists(e => e.Level == LogLevel.Warn && e.Text.Contains("\"lots\"")));
    }

    /// <summary>
    /// Assert.Throws wants the exact type, not a subclass. In 100 ns ticks, 999999999999 s is about
    /// 10^19 and exceeds a 64-bit integer, while 900000000000 s is 9 × 10^18, which fits but lies
    /// beyond the last date a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("abc", typeof(FormatException))]
    [InlineData("12.5", typeof(FormatException))]
    [InlineData("999999999999", typeof(OverflowException))]
    [InlineData("900000000000", typeof(ArgumentOutOfRangeException))]
    public void AStampThatIsNotAnEpochSecondFails(string stamp, Type error) =>
        Assert.Throws(error, () => TimeManger.DateStringFromNow(stamp));

    /// <summary>
    /// 90061 is one day, one hour, one minute and one second. Type 1 writes words and drops the
    /// seconds; type 0 writes a clock whose parts lose their zero padding from 24 hours on, hence
    /// 25:1:1 beside 01:02:05. Below one hour both types give the same mm:ss.
    /// </summary>
    [Theory]
    [InlineData(90061, 1, "1day1hour1minute")]
    [InlineData(90061, 0, "25:1:1")]
    [InlineData(86400, 0, "24:0:0")]
    [InlineData(86400, 1, "1day0hour0minute")]
    [InlineData(3725, 1, "1hour2minute")]
    [InlineData(3725, 0, "01:02:05")]
    [InlineData(3600, 0, "01:00:00")]
    [InlineData(125, 0, "02:05")]
    [InlineData(125, 1, "02:05")]
    [InlineData(60, 0, "01:00")]
    [InlineData(59, 0, "00:59")]
    [InlineData(7, 0, "00:07")]
    [InlineData(7, 1, "00:07")]
    [InlineData(0, 0, "00:00")]
    public void DurationsReadAsClockOrWords(int t, int type, string expected) =>
        Assert.Equal(expected, TimeManger.parseTimeSeconds(t, type));

    [Theory]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(7, " 00:07")]
    [InlineData(3725, " 01:02:05")]
    [InlineData(90061, " 25:1:1")]
    public void CountdownsShowTheClockFormOrNothing(int seconds, string expected)
    {
        // A frozen clock makes the method's readings agree, so the full number of seconds
        // survives; the text gets a leading space.
        GameClock.UtcNow = () => new DateTime(2024, 5, 12, 10, 0, 0, 500, DateTimeKind.Utc);
        Assert.Equal(expected, TimeManger.OnDaoJiShi(seconds));
    }

    [Fact]
    public void ACountdownLosesASecondWhenTheClockTicksBetweenItsReadings()
    {
        var t = new DateTime(2024, 5, 12, 10, 0, 0, DateTimeKind.Utc);
        // The lambda stores the new time back into t, so each reading is one second later than the
        // last. 125 therefore shows as 124, which is 02:04, and 1 shrinks to 0, which shows
        // nothing.
        GameClock.UtcNow = () => (t = t.AddSeconds(1));
        Assert.Equal(" 02:04", TimeManger.OnDaoJiShi(125));
        Assert.Equal("", TimeManger.OnDaoJiShi(1));
    }

    [Fact]
    public void TimeStampsAreUnixSecondsOfUtc()
    {
        GameClock.UtcNow = () => new DateTime(2024, 5, 12, 2, 0, 0, 250, DateTimeKind.Utc);
        // The quarter second is exact in a double, so comparing without a tolerance holds.
        Assert.Equal(1715479200.25, TimeManger.GetTimeStamp());
        Assert.Equal(1715479260.25, TimeManger.GetLiftTimes(60));
    }

    [Theory]
    [InlineData(12, 0)]
    [InlineData(13, 1)]
    [InlineData(18, 6)]
    public void WeekDaysRunFromSunday(int mayDay, int weekDay)
    {
        // The last second of the day catches any rounding up into the next weekday.
        _local = new DateTime(2024, 5, mayDay, 23, 59, 59, DateTimeKind.Local);
        Assert.Equal(weekDay, TimeManger.GetWeekDay());
    }

    [Fact]
    public void ANewHostPutsTheRealClockBack()
    {
        using (new HeadlessHost())
            Assert.NotEqual(Now, GameClock.LocalNow());
    }
}
