using System.Text.RegularExpressions;

namespace TuoLuo.Engine;

/// <summary>
/// The console's form of a log line: rich-text tags (&lt;color=red&gt; … &lt;/color&gt;) removed and the
/// runs of "=" and "-" that mark debug lines shortened to a space. The log file keeps lines exact.
/// </summary>
internal static partial class ConsoleText
{
    [GeneratedRegex(@"</?(?:color|b|i|size)(?:=[^>\n]*)?>", RegexOptions.IgnoreCase)]
    private static partial Regex Tags();

    // two or more marks with the spaces around and between them; a dash before a digit is a minus sign
    [GeneratedRegex(@" *[=\-]{2,}[ =\-]*(?<!-(?=\d))")]
    private static partial Regex Marks();

    /// <summary>The console's form of a formatted log line; only its first line loses marks (stack traces keep theirs).</summary>
    public static string Clean(string line)
    {
        string text = line.IndexOf('<') < 0 ? line : Tags().Replace(line, "");
        int nl = text.IndexOf('\n');
        string first = nl < 0 ? text : text[..nl];
        if (first.Contains("==") || first.Contains("--")) first = Marks().Replace(first, " ").TrimEnd();
        return nl < 0 ? first : first + text[nl..];
    }
}
