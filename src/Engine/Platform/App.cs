using System.Globalization;
using System.Net.NetworkInformation;
using System.Reflection;

namespace TuoLuo.Engine;

/// <summary>The system language, as the toolkit's notices need it.</summary>
public enum SystemLanguage { ChineseSimplified, ChineseTraditional, Other }

/// <summary>
/// Application queries and requests: quit, identity, language, reachability, screen and focus. The
/// backend sets the screen size and focus; tests may override reachability and language.
/// </summary>
public static class App
{
    static bool? _reachableOverride;

    // TUOLUO_FORCE_OFFLINE=1 makes the whole run see no internet (the end-to-end run of the offline rule)
    static readonly bool ForcedOffline = Environment.GetEnvironmentVariable("TUOLUO_FORCE_OFFLINE") == "1";
    static SystemLanguage? _languageOverride;

    /// <summary>Application identifier reported to the toolkit.</summary>
    public const string Identifier = "com.tuoluo.arena";

    /// <summary>Product name shown in the window title.</summary>
    public const string ProductName = "陀螺竞技场";

    /// <summary>The entry assembly's informational version (without build metadata).</summary>
    public static string Version
    {
        get
        {
            var asm = Assembly.GetEntryAssembly() ?? typeof(App).Assembly;
            string v = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                       ?? asm.GetName().Version?.ToString() ?? "1.0.0";
            int plus = v.IndexOf('+');
            return plus >= 0 ? v[..plus] : v;
        }
    }

    /// <summary>True once quit was requested; the host ends the loop after the current frame.</summary>
    public static bool QuitRequested { get; private set; }

    /// <summary>Raised once when quit is requested.</summary>
    public static event Action? Quitting;

    /// <summary>
    /// Asked before a quit goes ahead (the game holds one while its progress cannot be saved and says so);
    /// false keeps the program running.
    /// </summary>
    public static Func<bool>? QuitGuard { get; set; }

    /// <summary>Requests the application to quit (also the path of the window's close button), unless <see cref="QuitGuard"/> holds it.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        if (QuitGuard != null && !QuitGuard()) return;
        QuitNow();
    }

    /// <summary>Quits without asking <see cref="QuitGuard"/>.</summary>
    public static void QuitNow()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Quitting?.Invoke();
    }

    /// <summary>Width of the drawn (letterboxed) picture in window pixels; set by the backend.</summary>
    public static int ScreenWidth { get; set; } = 1080;

    /// <summary>Height of the drawn (letterboxed) picture in window pixels; set by the backend.</summary>
    public static int ScreenHeight { get; set; } = 1920;

    /// <summary>Left edge of the letterboxed picture inside the window, in window pixels (backend sets it).</summary>
    public static int ViewportX { get; set; }

    /// <summary>Top edge of the letterboxed picture inside the window, in window pixels (backend sets it).</summary>
    public static int ViewportY { get; set; }

    /// <summary>Portrait when the height is at least the width.</summary>
    public static bool IsPortrait => ScreenHeight >= ScreenWidth;

    /// <summary>Whether the window has focus.</summary>
    public static bool IsFocused { get; private set; } = true;

    internal static void SetFocused(bool focused) => IsFocused = focused;

    /// <summary>
    /// The system language from the current UI culture; a build without culture data (the Linux release
    /// needs no ICU) reads the locale from the environment instead.
    /// </summary>
    public static SystemLanguage SystemLanguage => _languageOverride ?? (CultureInfo.CurrentUICulture.Name.Length > 0
        ? LanguageOf(CultureInfo.CurrentUICulture)
        : LanguageOfLocale(Environment.GetEnvironmentVariable));

    /// <summary>
    /// Maps the POSIX locale of the environment to a language: the first of LANGUAGE's list, then
    /// LC_ALL, LC_MESSAGES and LANG, as gettext reads them ("zh_CN.UTF-8", "zh_TW", "zh_Hant_HK").
    /// </summary>
    public static SystemLanguage LanguageOfLocale(Func<string, string?> env)
    {
        foreach (string name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = env(name);
            if (string.IsNullOrEmpty(value)) continue;
            string locale = value.Split(':')[0];
            int cut = locale.IndexOfAny(new[] { '.', '@' });
            if (cut >= 0) locale = locale[..cut];
            if (locale.Length == 0 || locale is "C" or "POSIX") continue;
            string[] parts = locale.Replace('_', '-').Split('-');
            if (!parts[0].Equals("zh", StringComparison.OrdinalIgnoreCase)) return SystemLanguage.Other;
            foreach (string part in parts.Skip(1))
                switch (part.ToUpperInvariant())
                {
                    case "HANT": case "TW": case "HK": case "MO": return SystemLanguage.ChineseTraditional;
                    case "HANS": case "CN": case "SG": return SystemLanguage.ChineseSimplified;
                }
            return SystemLanguage.ChineseSimplified;
        }
        return SystemLanguage.Other;
    }

    /// <summary>Maps a culture to simplified, traditional or other Chinese.</summary>
    public static SystemLanguage LanguageOf(CultureInfo culture)
    {
        for (var c = culture; c != null && !string.IsNullOrEmpty(c.Name); c = c.Parent)
        {
            switch (c.Name)
            {
                case "zh-Hans": case "zh-CN": case "zh-SG": case "zh-CHS": return SystemLanguage.ChineseSimplified;
                case "zh-Hant": case "zh-TW": case "zh-HK": case "zh-MO": case "zh-CHT": return SystemLanguage.ChineseTraditional;
            }
            if (c.Parent == c) break;
        }
        return culture.TwoLetterISOLanguageName == "zh" ? SystemLanguage.ChineseSimplified : SystemLanguage.Other;
    }

    /// <summary>
    /// Whether the internet is reachable: an up, non-loopback network interface. The test override
    /// wins; otherwise $TUOLUO_FORCE_OFFLINE=1 (read at start) makes it false for the whole run.
    /// </summary>
    public static bool InternetReachable
    {
        get
        {
            if (_reachableOverride is bool b) return b;
            if (ForcedOffline) return false;
            try
            {
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                {
                    if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return true;
                }
            }
            catch (NetworkInformationException) { }
            return false;
        }
    }

    /// <summary>Forces reachability (tests and the offline rule's end-to-end run); null returns to the real check.</summary>
    public static void OverrideReachability(bool? reachable) => _reachableOverride = reachable;

    /// <summary>Forces the system language (tests); null returns to the culture.</summary>
    public static void OverrideLanguage(SystemLanguage? language) => _languageOverride = language;

    /// <summary>Resets quit, focus and overrides (a new host starts clean).</summary>
    public static void Reset()
    {
        QuitRequested = false;
        IsFocused = true;
        Quitting = null;
        QuitGuard = null;
        _reachableOverride = null;
        _languageOverride = null;
        ScreenWidth = 1080;
        ScreenHeight = 1920;
        ViewportX = ViewportY = 0;
    }
}
