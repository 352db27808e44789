/*
 * Drives KeptPictures without a window by imitating its frame cycle. Each simulated frame first
 * takes the slots from Due and reports them as Painted, then sums up the text's paint with
 * PaintHash and passes the sum to Use, which gives null when the text has to be painted directly.
 * The tests count direct and kept frames, and read Repaints to see how often pictures were made.
 */
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;
using TuoLuo.Engine.Raylib;
using TuoLuo.TestSupport;

namespace TuoLuo.EndToEnd;

/// <summary>
/// The kept pictures' book-keeping, frame by frame as the window runs it (the pictures' painting itself
/// is left out): a text is painted into its picture once it stays the same, drawn from it while it does,
/// and painted again only after it changes.
/// </summary>
public sealed class KeptPicturesTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so Repaints starts from zero every
    /// time.
    /// </summary>
    readonly KeptPictures _kept = new(1024);
    readonly PaintHash _probe = new(new RecordingCanvas());
    readonly UiText _text = new() { Text = "击杀:0   敌人数量:2" };

    public KeptPicturesTests() => _text.SetSize(780, 100);

    /// <summary>One frame: the pictures due are painted, then the text is drawn; true when it came from its picture.</summary>
    bool Frame(Matrix3x2 transform, float alpha = 1f)
    {
        // Slots asked for in the last frame are finished before Use runs, so a text seen alike in
        // frames 1 and 2 comes from its picture in frame 3.
        foreach (var (_, slot) in _kept.Due()) _kept.Painted(slot);
        int content = _probe.Of(_text, out var local) ?? throw new InvalidOperationException("the text's paint cannot be summed up");
        return _kept.Use(_text, content, local, transform, alpha) != null;
    }

    [Fact]
    public void TheHudTextIsPaintedAgainOnlyWhenItChanges()
    {
        var at = Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(75, 22);
        Assert.False(Frame(at), "a text seen for the first time is painted directly");
        Assert.False(Frame(at), "seen twice alike, it is painted directly once more while its picture is due");
        for (int f = 0; f < 5; f++) Assert.True(Frame(at), $"unchanged, frame {f + 3} comes from the picture");
        // Five frames drawn from the picture cost one painting.
        Assert.Equal(1, _kept.Repaints);

        _text.Text = "击杀:1   敌人数量:1";
        Assert.False(Frame(at), "the changed text is painted directly, not from the old picture");
        Assert.False(Frame(at), "and once more while its new picture is due");
        Assert.True(Frame(at), "then it comes from the new picture");
        Assert.True(Frame(at), "and stays there");
        Assert.Equal(2, _kept.Repaints);
    }

    /// <summary>
    /// The last value tells whether the picture made at (75, 22) may still be used. Parity matters
    /// for whole moves: 75.5 rounds to 76, but one pixel on, 76.5 also rounds to 76, while two
    /// pixels on, 77.5 rounds to 78 and keeps the same spacing.
    /// </summary>
    public static TheoryData<string, Matrix3x2, float, bool> Moves() => new()
    {
        { "moved by two whole pixels", Matrix3x2.CreateTranslation(77, 24), 1f, true },
        { "moved by one whole pixel (halves round to even)", Matrix3x2.CreateTranslation(76, 22), 1f, false },
        { "moved by half a pixel", Matrix3x2.CreateTranslation(75.5f, 22), 1f, false },
        { "scaled", Matrix3x2.CreateScale(1.1f) * Matrix3x2.CreateTranslation(75, 22), 1f, false },
        { "faded", Matrix3x2.CreateTranslation(75, 22), 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void APictureHoldsOnlyWhereItDrawsTheSamePixels(string what, Matrix3x2 moved, float alpha, bool fromPicture)
    {
        var at = Matrix3x2.CreateTranslation(75, 22);
        // Two direct frames and a third from the picture, so the move below starts from a picture
        // in use.
        for (int f = 0; f < 3; f++) Frame(at);
        Assert.True(Frame(at));
        Assert.True(fromPicture == Frame(moved, alpha), $"{what}: drawn from the picture should be {fromPicture}");
    }

    [Fact]
    public void ATextNotDrawnInAFrameLetsItsPictureGo()
    {
        var at = Matrix3x2.CreateTranslation(75, 22);
        for (int f = 0; f < 3; f++) Frame(at);
        Assert.True(Frame(at));
        // Due also marks the start of a frame, so calling it with no Use before the next call
        // stands for a frame without the text.
        _kept.Due(); // a frame in which the text is hidden
        _kept.Due();
        Assert.False(Frame(at), "shown again, it is painted directly until a new picture is made");
    }

    [Fact]
    public void MoreThanTheTextureHoldsIsPaintedDirectlyInsteadOfStartingAgainEveryFrame()
    {
        var kept = new KeptPictures(256);
        // At half scale each text covers 100 by 25 pixels, so 40 of them need 100,000, more than
        // the 65,536 of a 256 by 256 texture.
        var texts = Enumerable.Range(0, 40).Select(i => new UiText { Text = $"第{i}行" }).ToList();
        foreach (var t in texts) t.SetSize(200, 50);
        var at = Matrix3x2.CreateScale(0.5f) * Matrix3x2.CreateTranslation(10, 10);
        // Calls Due once for all the texts, because a call for each would count as a frame in
        // which the others were hidden.
        int FromPictures()
        {
            foreach (var (_, slot) in kept.Due()) kept.Painted(slot);
            int n = 0;
            foreach (var t in texts)
            {
                int content = _probe.Of(t, out var local)!.Value;
                if (kept.Use(t, content, local, at, 1f) != null) n++;
            }
            return n;
        }
        for (int f = 0; f < 3; f++) FromPictures();
        // Repaints is read after this frame has run, so the ten frames below must add nothing to
        // it.
        int shown = FromPictures(), repaints = kept.Repaints;
        // Some texts must get a picture and at least one must not, or the texture was never full.
        Assert.InRange(shown, 1, texts.Count - 1);
        for (int f = 0; f < 10; f++) Assert.Equal(shown, FromPictures());
        Assert.Equal(repaints, kept.Repaints);
    }
}
