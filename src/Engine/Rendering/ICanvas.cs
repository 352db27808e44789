using System.Numerics;

namespace TuoLuo.Engine;

/// <summary>One run of text of one colour and size, as the UI toolkit lays out markup.</summary>
public readonly record struct TextRun(string Text, float Size, Rgba Color);

/// <summary>How a 3D object is shown inside a 2D rectangle (graphs, previews).</summary>
public readonly record struct View3D(Vector3 CameraPosition, Vector3 LookAt, float FieldOfView, Rgba Background);

/// <summary>
/// 2D drawing in UI pixels (top-left origin, y down) used by the UI toolkit and the simulated advert
/// pop-ups. The backend implements it with raylib; tests use a recording canvas. Transforms and
/// clips nest; alpha multiplies every colour drawn.
/// </summary>
public interface ICanvas
{
    /// <summary>Fills a rectangle with rounded corners (radius 0: square).</summary>
    void FillRect(RectF rect, float radius, Rgba color);

    /// <summary>Fills a rounded rectangle with a vertical gradient.</summary>
    void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom);

    /// <summary>Strokes the outline of a rounded rectangle (the stroke lies inside the rectangle).</summary>
    void StrokeRect(RectF rect, float radius, float width, Rgba color);

    /// <summary>Fills a circle.</summary>
    void FillCircle(Vector2 center, float radius, Rgba color);

    /// <summary>Strokes a circle (the stroke lies inside the radius).</summary>
    void StrokeCircle(Vector2 center, float radius, float width, Rgba color);

    /// <summary>Draws an image file of the assets folder (path with extension) into <paramref name="dest"/>, tinted.</summary>
    void DrawImage(string assetFile, RectF dest, Rgba tint);

    /// <summary>The pixel size of an image file, or zero when it cannot be read.</summary>
    Vector2 ImageSize(string assetFile);

    /// <summary>Width and height of one line of text at a size (any character the font holds).</summary>
    Vector2 MeasureText(string text, float size);

    /// <summary>Draws one line of text with its top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float size, Rgba color);

    /// <summary>Renders a 3D object hierarchy (only it) from a camera into <paramref name="dest"/>.</summary>
    void DrawObject(SceneObject root, in View3D view, RectF dest);

    /// <summary>
    /// Paints <paramref name="paint"/>. A canvas may instead draw a picture it kept of the same paint under
    /// the same transform and alpha; this one paints it every time.
    /// </summary>
    void DrawKeepable(IKeepablePaint paint) => paint.PaintInto(this);

    /// <summary>Multiplies a transform (in UI pixels) onto the stack.</summary>
    void PushTransform(Matrix3x2 transform);

    /// <summary>Pops the last transform.</summary>
    void PopTransform();

    /// <summary>Clips drawing to a rectangle (in the current transform) until <see cref="PopClip"/>.</summary>
    void PushClip(RectF rect);

    /// <summary>Pops the last clip.</summary>
    void PopClip();

    /// <summary>Multiplies an alpha (0–1) onto the stack.</summary>
    void PushAlpha(float alpha);

    /// <summary>Pops the last alpha.</summary>
    void PopAlpha();
}

/// <summary>Paint that seldom changes (text, shapes), which a canvas may keep as a picture while it stays the same.</summary>
public interface IKeepablePaint
{
    /// <summary>Paints the content; the same state must paint the same calls.</summary>
    void PaintInto(ICanvas canvas);
}

/// <summary>
/// A component that shows 2D content on a quad in the 3D scene (world-space UI such as name bars).
/// The backend paints it with <see cref="Paint"/> into an offscreen picture of <see cref="PixelSize"/>
/// times <see cref="PaintScale"/> pixels and draws that picture centred on the object,
/// <see cref="UnitsPerPixel"/> world units per UI pixel, in the object's x/y plane.
/// </summary>
public interface IWorldQuad
{
    /// <summary>Whether the quad is shown this frame.</summary>
    bool Visible { get; }

    /// <summary>Size of the layer in UI pixels.</summary>
    Vector2 PixelSize { get; }

    /// <summary>World units per UI pixel.</summary>
    Vector2 UnitsPerPixel { get; }

    /// <summary>Picture pixels per UI pixel the content is painted at: its sharpness on screen.</summary>
    float PaintScale { get; }

    /// <summary>The transform the quad is drawn on.</summary>
    Transform Transform { get; }

    /// <summary>Paints the content into the layer (origin top-left).</summary>
    void Paint(ICanvas canvas);
}
