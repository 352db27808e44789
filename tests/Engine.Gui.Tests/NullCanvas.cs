/*
 * Serves a test that measures heap use while the UI paints: drawing calls only raise a counter, so
 * the canvas keeps no list of operations that would show up in the measurement.
 */
using System.Numerics;

namespace TuoLuo.Engine.Gui.Tests;

/// <summary>A canvas that draws nothing and keeps nothing (for allocation checks).</summary>
public sealed class NullCanvas : ICanvas
{
    /// <summary>
    /// Raised by the drawing methods but not by measuring, push or pop, so a count above zero
    /// proves that something was really painted.
    /// </summary>
    public int Calls;

    public void FillRect(RectF rect, float radius, Rgba color) => Calls++;
    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom) => Calls++;
    public void StrokeRect(RectF rect, float radius, float width, Rgba color) => Calls++;
    public void FillCircle(Vector2 center, float radius, Rgba color) => Calls++;
    public void StrokeCircle(Vector2 center, float radius, float width, Rgba color) => Calls++;
    public void DrawImage(string assetFile, RectF dest, Rgba tint) => Calls++;
    public Vector2 ImageSize(string assetFile) => Vector2.Zero;
    /// <summary>
    /// Uses the same measure as RecordingCanvas, so text gets the same size on both canvases.
    /// </summary>
    public Vector2 MeasureText(string text, float size) => FallbackTextMeasure.Measure(text, size);
    public void DrawText(string text, Vector2 position, float size, Rgba color) => Calls++;
    public void DrawObject(SceneObject root, in View3D view, RectF dest) => Calls++;
    public void PushTransform(Matrix3x2 transform) { }
    public void PopTransform() { }
    public void PushClip(RectF rect) { }
    public void PopClip() { }
    public void PushAlpha(float alpha) { }
    public void PopAlpha() { }
}
