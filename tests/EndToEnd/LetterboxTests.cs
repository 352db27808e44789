/*
 * Pins the arithmetic of Letterbox: fitting the picture into a window, turning window points into
 * picture pixels and choosing the default window size.
 */
using System.Numerics;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

public sealed class LetterboxTests
{
    /// <summary>
    /// In 800x900 the height limits: 900 * 9 / 16 = 506.25 is cut to 506, leaving (800 - 506) / 2 =
    /// 147 at each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(800, 900, 147, 0, 506, 900)]
    [InlineData(1080, 1000, 259, 0, 562, 1000)]
    [InlineData(540, 1200, 0, 120, 540, 960)]
    [InlineData(0, 960, 0, 0, 0, 0)]
    public void ThePictureIsTheLargestCentred9To16Rectangle(int w, int h, int x, int y, int pw, int ph) =>
        Assert.Equal(new PixelRect(x, y, pw, ph), Letterbox.Fit(w, h));

    /// <summary>
    /// The y axis flips: (400, 450) gives 400 - 147 = 253 and 900 - 450 = 450.
    /// </summary>
    [Theory]
    [InlineData(147f, 900f, 0f, 0f)]
    [InlineData(400f, 450f, 253f, 450f)]
    [InlineData(147f, 0f, 0f, 900f)]
    public void WindowPointsBecomePicturePixelsFromTheBottomLeft(float wx, float wy, float px, float py) =>
        Assert.Equal(new Vector2(px, py), Letterbox.ToPicture(new Vector2(wx, wy), new PixelRect(147, 0, 506, 900)));

    /// <summary>
    /// A 768 high screen cannot hold 960, so its full height is used.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1080, 1920, 972, 1728)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(1366, 768, 432, 768)]
    public void TheDefaultWindowFills90PercentOfTheScreenHeightAndAtLeast960WhereItFits(int sw, int sh, int w, int h) =>
        Assert.Equal((w, h), Letterbox.DefaultWindow(sw, sh));
}
