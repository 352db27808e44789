namespace TuoLuo.Engine;

/// <summary>
/// Scales the overlay canvas on the same object with the picture: the layout is made for a reference
/// resolution and canvas units grow or shrink with the picture, matching its width, its height or a
/// (logarithmic) blend of the two.
/// </summary>
public sealed class OverlayScaler : Component
{
    /// <summary>Width the layout is designed for.</summary>
    public float ReferenceWidth = 1080f;

    /// <summary>Height the layout is designed for.</summary>
    public float ReferenceHeight = 1920f;

    /// <summary>0 scales by width, 1 by height, in between blends.</summary>
    public float MatchWidthOrHeight;

    /// <summary>Canvas units to picture pixels for a picture of the given size.</summary>
    public float ScaleFor(float pictureWidth, float pictureHeight)
    {
        float w = MathF.Log2(pictureWidth / ReferenceWidth);
        float h = MathF.Log2(pictureHeight / ReferenceHeight);
        return MathF.Pow(2f, w + (h - w) * MatchWidthOrHeight);
    }
}
