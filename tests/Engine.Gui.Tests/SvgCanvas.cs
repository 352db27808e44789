/*
 * Turns canvas calls into SVG text. Drawing calls append elements to the body, gradients and clip
 * shapes go into a separate definitions buffer, and ToSvg joins the two over a dark background. A
 * drawn element carries the whole matrix on top of the transform stack, so pushing a transform
 * opens no group. Clips and alphas do open a group, which the matching pop must close before ToSvg
 * can give well-formed output.
 */
using System.Globalization;
using System.Numerics;
using System.Security;
using System.Text;

namespace TuoLuo.Engine.Gui.Tests;

/// <summary>A canvas that writes an SVG picture, so a package's looks can be checked in an image viewer.</summary>
public sealed class SvgCanvas : ICanvas
{
    /// <summary>
    /// Kept in call order, which is also SVG's paint order: a later element covers an earlier one.
    /// </summary>
    readonly StringBuilder _body = new();
    readonly StringBuilder _defs = new();
    readonly Stack<Matrix3x2> _transforms = new();
    /// <summary>
    /// Gradients and clips take numbers from this one counter, so an id stays unique within the
    /// picture.
    /// </summary>
    int _ids;

    /// <summary>
    /// The identity at the bottom lets Peek work before the first push, so pops must not outnumber
    /// pushes.
    /// </summary>
    public SvgCanvas() => _transforms.Push(Matrix3x2.Identity);

    public string ToSvg(int width, int height) =>
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" width=\"{width}\" height=\"{height}\">" +
        $"<defs>{_defs}</defs><rect width=\"{width}\" height=\"{height}\" fill=\"#202020\"/>{_body}</svg>";

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would break the attributes.
    /// Values are rounded to two decimals, matrix entries too.
    /// </summary>
    static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    string Matrix
    {
        get
        {
            var m = _transforms.Peek();
            return $"transform=\"matrix({F(m.M11)} {F(m.M12)} {F(m.M21)} {F(m.M22)} {F(m.M31)} {F(m.M32)})\"";
        }
    }

    static string Paint(string attr, Rgba c) => $"{attr}=\"#{c.R:X2}{c.G:X2}{c.B:X2}\" {attr}-opacity=\"{F(c.A / 255f)}\"";

    /// <summary>
    /// The radius is capped at half the shorter side, so corners stay round: 300 by 134 with radius
    /// 100 gives 67.
    /// </summary>
    static string Rect(RectF r, float radius) =>
        $"x=\"{F(r.X)}\" y=\"{F(r.Y)}\" width=\"{F(r.Width)}\" height=\"{F(r.Height)}\" rx=\"{F(MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2))}\"";

    public void FillRect(RectF rect, float radius, Rgba color) => _body.Append($"<rect {Rect(rect, radius)} {Paint("fill", color)} {Matrix}/>");

    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom)
    {
        string id = "g" + _ids++;
        _defs.Append($"<linearGradient id=\"{id}\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#{top.R:X2}{top.G:X2}{top.B:X2}\" stop-opacity=\"{F(top.A / 255f)}\"/>" +
                     $"<stop offset=\"1\" stop-color=\"#{bottom.R:X2}{bottom.G:X2}{bottom.B:X2}\" stop-opacity=\"{F(bottom.A / 255f)}\"/></linearGradient>");
        _body.Append($"<rect {Rect(rect, radius)} fill=\"url(#{id})\" {Matrix}/>");
    }

    public void StrokeRect(RectF rect, float radius, float width, Rgba color) =>
        _body.Append($"<rect {Rect(rect, radius)} fill=\"none\" {Paint("stroke", color)} stroke-width=\"{F(width)}\" {Matrix}/>");

    public void FillCircle(Vector2 c, float r, Rgba color) => _body.Append($"<circle cx=\"{F(c.X)}\" cy=\"{F(c.Y)}\" r=\"{F(r)}\" {Paint("fill", color)} {Matrix}/>");

    public void StrokeCircle(Vector2 c, float r, float width, Rgba color) =>
        _body.Append($"<circle cx=\"{F(c.X)}\" cy=\"{F(c.Y)}\" r=\"{F(r)}\" fill=\"none\" {Paint("stroke", color)} stroke-width=\"{F(width)}\" {Matrix}/>");

    public void DrawImage(string assetFile, RectF dest, Rgba tint)
    {
        // embedded: viewers refuse files outside the picture's folder
        string href = "data:image/png;base64," + Convert.ToBase64String(File.ReadAllBytes(Path.Combine(Assets.Root, assetFile)));
        // A black tint turns the picture into a silhouette; with other colours just the alpha
        // takes effect.
        string filter = tint.R + tint.G + tint.B == 0 ? " filter=\"brightness(0)\"" : "";
        _body.Append($"<image xlink:href=\"{href}\" {Rect(dest, 0)} preserveAspectRatio=\"none\" opacity=\"{F(tint.A / 255f)}\"{filter} {Matrix}/>");
    }

    public Vector2 ImageSize(string assetFile) => Vector2.Zero;

    public Vector2 MeasureText(string text, float size) => FallbackTextMeasure.Measure(text, size);

    /// <summary>
    /// SVG places text by its baseline, so y moves down by 0.86 of the size: y 100 at size 50
    /// becomes 143.
    /// </summary>
    public void DrawText(string text, Vector2 position, float size, Rgba color) =>
        _body.Append($"<text x=\"{F(position.X)}\" y=\"{F(position.Y + size * 0.86f)}\" font-size=\"{F(size)}\" font-family=\"Noto Sans CJK SC\" " +
                     $"{Paint("fill", color)} {Matrix} xml:space=\"preserve\">{SecurityElement.Escape(text)}</text>");

    public void DrawObject(SceneObject root, in View3D view, RectF dest) =>
        _body.Append($"<rect {Rect(dest, 0)} fill=\"none\" stroke=\"#FF00FF\" stroke-dasharray=\"8 8\" {Matrix}/>");

    /// <summary>
    /// Row vectors apply the left matrix first, so the new transform works inside the current one:
    /// a move of 10 under a scale of 2 shifts by 20.
    /// </summary>
    public void PushTransform(Matrix3x2 transform) => _transforms.Push(transform * _transforms.Peek());

    public void PopTransform() => _transforms.Pop();

    public void PushClip(RectF rect)
    {
        string id = "c" + _ids++;
        // The clip keeps the matrix in force now; later pushes do not move it.
        _defs.Append($"<clipPath id=\"{id}\" clipPathUnits=\"userSpaceOnUse\"><rect {Rect(rect, 0)} {Matrix}/></clipPath>");
        _body.Append($"<g clip-path=\"url(#{id})\">");
    }

    public void PopClip() => _body.Append("</g>");

    public void PushAlpha(float alpha) => _body.Append($"<g opacity=\"{F(alpha)}\">");

    public void PopAlpha() => _body.Append("</g>");
}
