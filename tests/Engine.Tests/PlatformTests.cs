/*
 * Checks how the program finds its data folder, the user's home and the system language.
 * Environment variables, home and platform are passed in as arguments or lookups, so each row runs
 * on any machine without touching the real environment.
 */
using System.Runtime.InteropServices;

namespace TuoLuo.Engine.Tests;

public sealed class PlatformTests
{
    /// <summary>
    /// Columns are platform, TUOLUO_DATA_DIR, XDG_DATA_HOME and the result. The first variable wins
    /// and is taken as it is, without a tuoluo folder added. The second counts only on Linux and
    /// only as a full path, so relative/data falls back to the home.
    /// </summary>
    public static TheoryData<string, string?, string?, string> DataFolders => new()
    {
        { "linux", null, null, "/home/p/.local/share/tuoluo" },
        { "linux", null, "/x/data", "/x/data/tuoluo" },
        { "linux", null, "relative/data", "/home/p/.local/share/tuoluo" },
        { "linux", "/games/tl", "/x/data", "/games/tl" },
        { "windows", null, "/x/data", "/roaming/tuoluo" },
        { "osx", null, "/x/data", "/home/p/Library/Application Support/tuoluo" },
        { "osx", "/games/tl", null, "/games/tl" },
    };

    [Theory]
    [MemberData(nameof(DataFolders))]
    public void TheDataFolderFollowsThePlatformAndTheEnvironment(string os, string? dataDir, string? xdg, string expected)
    {
        var env = new Dictionary<string, string?> { ["TUOLUO_DATA_DIR"] = dataDir, ["XDG_DATA_HOME"] = xdg };
        // The built-in platform names are upper case, such as LINUX. A variable that is null here
        // reads as unset.
        string got = DataFolder.Resolve(OSPlatform.Create(os.ToUpperInvariant()), n => env.GetValueOrDefault(n), "/home/p", "/roaming");
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// HOME comes first, then the user database. Each is taken only if it is a full path, so an
    /// empty or relative one is passed over, and null means neither was usable.
    /// </summary>
    [Theory]
    [InlineData("/home/p", "/users/db", "/home/p")]
    [InlineData(null, "/users/db", "/users/db")]
    [InlineData("", "/users/db", "/users/db")]
    [InlineData("relative/home", "/users/db", "/users/db")]
    [InlineData(null, null, null)]
    [InlineData("relative/home", "relative/db", null)]
    public void TheHomeIsAFullPathFromHomeOrTheUserDatabaseOrNone(string? env, string? database, string? expected)
    {
        Assert.Equal(expected, DataFolder.Home(env, () => database));
    }

    [Fact]
    public void WithoutAHomeTheDataFolderLiesBesideTheProgram()
    {
        var none = new Dictionary<string, string?>();
        Assert.Equal("/opt/tuoluo/tuoluo-data", DataFolder.Resolve(OSPlatform.Linux, n => none.GetValueOrDefault(n), null, "", "/opt/tuoluo"));
        // The lookup reads the dictionary when it is called, so this entry is seen by the next
        // Resolve: a full XDG path is enough even without a home.
        none["XDG_DATA_HOME"] = "/x/data";
        Assert.Equal("/x/data/tuoluo", DataFolder.Resolve(OSPlatform.Linux, n => none.GetValueOrDefault(n), null, "", "/opt/tuoluo"));
    }

    /// <summary>
    /// The variables are asked in the order of the columns. Empty and C are passed over, but en_US
    /// in LC_ALL settles the matter although LANG is Chinese. In a list such as zh_TW:zh_CN the
    /// first entry decides; TW, HK and Hant give traditional, while CN, SG and plain zh give
    /// simplified.
    /// </summary>
    [Theory]
    [InlineData(null, null, null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_HK", SystemLanguage.ChineseTraditional)]
    [InlineData(null, null, null, "zh_SG.GB2312", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "zh", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, null, "en_US.UTF-8", SystemLanguage.Other)]
    [InlineData(null, null, null, null, SystemLanguage.Other)]
    [InlineData(null, null, null, "C.UTF-8", SystemLanguage.Other)]
    [InlineData("zh_TW:zh_CN", null, null, "en_US.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData(null, "zh_CN.UTF-8", "en_GB.UTF-8", "en_US.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, null, "zh_Hant_MO", "en_US.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("", "C", null, "zh_CN.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData(null, "en_US.UTF-8", null, "zh_CN.UTF-8", SystemLanguage.Other)]
    public void WithoutCultureDataTheLanguageComesFromTheLocale(string? language, string? all, string? messages, string? lang, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };
        Assert.Equal(expected, App.LanguageOfLocale(n => env.GetValueOrDefault(n)));
    }
}
