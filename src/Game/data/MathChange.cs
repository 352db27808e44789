using System.Globalization;
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Short display texts for gold amounts of any size (12.3k for 12345).</summary>
public static class MathChange
{
    // Tested from the largest unit down; an amount must lie strictly above a threshold to use its suffix.
    static readonly (BigInteger Threshold, int Exponent, string Suffix)[] Units =
    {
        Unit(27, "ae"), Unit(24, "ad"), Unit(21, "ac"), Unit(18, "ab"), Unit(15, "aa"),
        Unit(12, "t"), Unit(9, "b"), Unit(6, "m"), Unit(3, "k"),
    };

    static readonly BigInteger Ceiling = BigInteger.Pow(10, 30);

    /// <summary>
    /// Shortens a decimal integer text to up to three integer digits (four at an exact power of a
    /// thousand), one truncated decimal digit and a unit suffix. Amounts up to 1000 and negative amounts
    /// come back in plain digits; text that is not a decimal integer throws <see cref="FormatException"/>.
    /// </summary>
    public static string OnChangeGlodNumber(string strTotal)
    {
        var v = BigInteger.Parse(strTotal, NumberStyles.AllowLeadingSign);
        if (v.Sign < 0)
            Log.Info(strTotal + "<color=red>=====金币单次为  总数==================</color>" + v.ToString());
        if (v > Ceiling) return "999.9ae";

        string s = v.ToString();
        foreach (var (threshold, exponent, suffix) in Units)
        {
            if (v <= threshold) continue;
            int p = s.Length - exponent;
            return string.Concat(s.AsSpan(0, p), ".", s.AsSpan(p, 1), suffix);
        }
        return s;
    }

    static (BigInteger, int, string) Unit(int exponent, string suffix) => (BigInteger.Pow(10, exponent), exponent, suffix);
}
