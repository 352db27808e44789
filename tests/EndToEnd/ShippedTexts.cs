using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace TuoLuo.EndToEnd;

/// <summary>
/// The characters of every text the game can show, found in the files tools/font/text-sources.txt
/// lists (the font tool builds the subset from the same list and rules): in .cs files the string and
/// character literals, in every other file all of it.
/// </summary>
internal static partial class ShippedTexts
{
    [GeneratedRegex(@"""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\u[0-9A-Fa-f]{4}|\\.)'")]
    private static partial Regex Literal();

    /// <summary>Each printable character with the first file (relative to the repository) that holds it.</summary>
    public static SortedDictionary<int, string> Characters(string root)
    {
        var found = new SortedDictionary<int, string>();
        foreach (string line in File.ReadLines(Path.Combine(root, "tools", "font", "text-sources.txt")))
        {
            string pattern = line.Trim();
            if (pattern.Length == 0 || pattern.StartsWith('#')) continue;
            int split = pattern.IndexOf("/**/", StringComparison.Ordinal);
            if (split < 0) throw new InvalidDataException($"text-sources.txt: \"{pattern}\" is not folder/**/files");
            var files = Directory.EnumerateFiles(Path.Combine(root, pattern[..split]), pattern[(split + 4)..], SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Where(f => !f.Contains("/bin/") && !f.Contains("/obj/"))
                .Order(StringComparer.Ordinal);
            foreach (string file in files)
            {
                string text = File.ReadAllText(Path.Combine(root, file));
                if (file.EndsWith(".cs", StringComparison.Ordinal)) text = string.Concat(Literal().Matches(text).Select(m => m.Value));
                foreach (var rune in text.EnumerateRunes())
                {
                    // what is drawn: no controls, spaces or invisible format marks
                    if (Rune.IsWhiteSpace(rune) || Rune.GetUnicodeCategory(rune) is UnicodeCategory.Control or UnicodeCategory.Format
                        or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned) continue;
                    found.TryAdd(rune.Value, file);
                }
            }
        }
        return found;
    }
}
