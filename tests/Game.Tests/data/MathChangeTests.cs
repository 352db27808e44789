/*
 * Pins down how MathChange.OnChangeGlodNumber turns an amount given as text into a short one, and
 * which texts it refuses. The host collects the log, which shows whether an amount was also
 * reported there.
 */
using System.Globalization;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class MathChangeTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Digits are cut, not rounded: 1999 gives 1.9k. A unit begins only above its threshold, so
    /// 1000000 is still 1000.0k and 1000001 is 1.0m. Past the top of the last unit the result stays
    /// at 999.9ae, however large the amount.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("1000", "1000")]
    [InlineData("1001", "1.0k")]
    [InlineData("1500", "1.5k")]
    [InlineData("1999", "1.9k")]
    [InlineData("12345", "12.3k")]
    [InlineData("999999", "999.9k")]
    [InlineData("1000000", "1000.0k")]
    [InlineData("1000001", "1.0m")]
    [InlineData("123456789012", "123.4b")]
    [InlineData("9876543210987", "9.8t")]
    [InlineData("5000000000000000", "5.0aa")]
    [InlineData("1000000000000000000", "1000.0aa")]
    [InlineData("1000000000000000001", "1.0ab")]
    [InlineData("75000000000000000000000", "75.0ac")]
    [InlineData("1234567890123456789012345", "1.2ad")]
    [InlineData("999999999999999999999999999999", "999.9ae")]
    [InlineData("1000000000000000000000000000000", "1000.0ae")]
    [InlineData("1000000000000000000000000000001", "999.9ae")]
    [InlineData("98765432109876543210987654321098765", "999.9ae")]
    [InlineData("0012345", "12.3k")]
    [InlineData("+12345", "12.3k")]
    [InlineData("-0", "0")]
    public void AmountsShortenToThreeDigitsADecimalAndAUnit(string amount, string expected)
    {
        Assert.Equal(expected, MathChange.OnChangeGlodNumber(amount));
        Assert.Empty(_host.LogTexts);
    }

    [Fact]
    public void ANegativeAmountIsLoggedOnceAndComesBackUnshortened()
    {
        // The log line starts with the text as passed, zeros included, and ends with the returned
        // value.
        Assert.Equal("-1234", MathChange.OnChangeGlodNumber("-001234"));
        Assert.Equal(new[] { "-001234<color=red>=====金币单次为  总数==================</color>-1234" }, _host.LogTexts);
    }

    [Fact]
    public void DigitsAndSignsDoNotFollowTheMachineCulture()
    {
        var before = CultureInfo.CurrentCulture;
        var culture = CultureInfo.GetCultureInfo("sv-SE");
        // If the Swedish minus were the plain hyphen, the test could not tell the cultures apart.
        Assert.NotEqual("-", culture.NumberFormat.NegativeSign);
        try
        {
            // This overrides the culture set when _host was built, so the second host has to make
            // it invariant again.
            CultureInfo.CurrentCulture = culture;
            // the host makes the process's numbers invariant, as the program does at its start
            using var host = new HeadlessHost();
            Assert.Equal("-1234", MathChange.OnChangeGlodNumber("-1234"));
            Assert.Equal("12.3k", MathChange.OnChangeGlodNumber("12345"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Only digits with an optional sign are accepted. Assert.Throws wants exactly FormatException,
    /// so a derived type would fail too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("12a")]
    [InlineData("12.5")]
    [InlineData("1,000")]
    [InlineData("1e5")]
    public void TextThatIsNotADecimalIntegerIsAFormatError(string amount) =>
        Assert.Throws<FormatException>(() => MathChange.OnChangeGlodNumber(amount));
}
