/*
 * Paints shapes, text, images and views of 3D objects as quads in raylib's batch. Painting runs
 * between Begin and End; a paint call fades its colour, binds a texture, moves its points through
 * the current transform itself and emits vertices already in target pixels. The current transform,
 * alpha and clip sit in fields, with the outer values they replaced on stacks that the Pop methods
 * restore from. Text and shapes given to DrawKeepable are looked up in the kept pictures and drawn
 * as one premultiplied quad, or painted directly when there is no picture yet. The bound texture
 * and blend mode are tracked across calls, so code that flushes or changes raylib's state must
 * bring those fields in line.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// <see cref="ICanvas"/> drawn with raylib's batch. Geometry is transformed here (nested
/// <see cref="Matrix3x2"/> transforms onto a base that places the picture in the target), clips are
/// scissor rectangles (the bounding box of the transformed rectangle), alpha multiplies every colour.
/// Strokes lie inside the outline. Text is drawn from glyphs rasterised at the on-screen size.
/// Everything is emitted as quads, with back-face culling off, so mirrored transforms draw too.
/// Text and shapes that stay the same are drawn from pictures kept of them (see <see cref="KeptPictures"/>).
/// </summary>
public sealed unsafe class RaylibCanvas : ICanvas
{
    /// <summary>
    /// Sizes the four scratch arrays: 4 corners of 12 + 1 points make 52. A segment count above
    /// this would run RoundedPath past their ends.
    /// </summary>
    const int MaxCornerSegments = 12;

    readonly FontFace? _font;
    readonly TextureCache _textures;
    readonly ObjectViews _views;
    readonly SceneRenderer _scene;
    readonly DrawStats _stats;
    readonly KeptPictures? _kept;
    /// <summary>
    /// Sums a paint up as a content number and its own bounds for the lookup in DrawKeepable.
    /// </summary>
    readonly PaintHash _probe;
    /// <summary>
    /// Solid shapes use raylib's default white texture, so the vertex colour comes through
    /// unchanged and they go through the same batch as textured quads.
    /// </summary>
    readonly uint _white = Rlgl.GetTextureIdDefault();
    /// <summary>
    /// Scratch space that RoundedPath overwrites, so an outline is good just until the next shape.
    /// </summary>
    readonly Vector2[] _outer = new Vector2[4 * (MaxCornerSegments + 1)];
    readonly Vector2[] _inner = new Vector2[4 * (MaxCornerSegments + 1)];
    readonly Vector2[] _outerNormals = new Vector2[4 * (MaxCornerSegments + 1)];
    readonly Vector2[] _innerNormals = new Vector2[4 * (MaxCornerSegments + 1)];

    /// <summary>
    /// The stacks hold the outer values; the ones in force are in _m, _alpha and _clip.
    /// </summary>
    Matrix3x2[] _transforms = new Matrix3x2[16];
    float[] _alphas = new float[16];
    PixelRect[] _clips = new PixelRect[16];
    int _transformDepth, _alphaDepth, _clipDepth;
    Matrix3x2 _m = Matrix3x2.Identity;
    float _alpha = 1f;
    PixelRect _clip;
    RenderTexture2D _target;
    bool _toTexture;
    bool _keep, _premultiplied;
    int _fbWidth, _fbHeight;
    /// <summary>
    /// The texture last set for the batch; 0 forces the next Bind to set it again, which is needed
    /// after each flush that puts the default texture back.
    /// </summary>
    uint _bound;

    internal RaylibCanvas(FontFace? font, TextureCache textures, ObjectViews views, SceneRenderer scene, DrawStats stats, KeptPictures? kept)
    {
        _font = font;
        _textures = textures;
        _views = views;
        _scene = scene;
        _stats = stats;
        _kept = kept;
        _probe = new PaintHash(this);
    }

    /// <summary>
    /// Starts painting: <paramref name="baseTransform"/> maps canvas pixels to the target, <paramref name="clip"/>
    /// bounds everything (target pixels); with <paramref name="keep"/>, unchanged text and shapes come from kept pictures.
    /// </summary>
    internal void Begin(Matrix3x2 baseTransform, PixelRect clip, RenderTexture2D? target, int fbWidth, int fbHeight, bool keep)
    {
        // Without a store of kept pictures the request is dropped, so DrawKept can rely on _kept
        // being there.
        _keep = keep && _kept != null;
        _premultiplied = false;
        _m = baseTransform;
        _alpha = 1f;
        _clip = clip;
        _transformDepth = _alphaDepth = _clipDepth = 0;
        _toTexture = target.HasValue;
        // The target must already be bound by the caller. It is remembered so that DrawObject can
        // bind it again after rendering elsewhere.
        if (target is RenderTexture2D t) _target = t;
        _fbWidth = fbWidth;
        _fbHeight = fbHeight;
        // Batched quads are drawn with the state in force at the flush, so what is pending goes
        // out before culling and clip change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        ApplyClip();
        _bound = 0;
    }

    /// <summary>Ends painting: flushes and restores raylib's state.</summary>
    internal void End()
    {
        // Kept pictures still in the batch need premultiplied blending, so they are flushed before
        // the blend mode is put back; the flush after it covers the rest while the clip still
        // holds.
        Straight();
        Rlgl.DrawRenderBatchActive();
        EndScissorMode();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        _stats.DrawCalls++;
    }

    /// <inheritdoc/>
    public void FillRect(RectF rect, float radius, Rgba color) => FillGradient(rect, radius, color, color);

    /// <inheritdoc/>
    public void FillGradient(RectF rect, float radius, Rgba top, Rgba bottom)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return;
        top = Fade(top);
        bottom = Fade(bottom);
        // A gradient with one clear end is still painted; both ends must be clear to skip it.
        if (top.A == 0 && bottom.A == 0) return;
        int n = RoundedPath(_outer, _outerNormals, rect, radius, CornerSegments(radius));
        var center = rect.Center;
        var cc = top.Lerp(bottom, 0.5f);
        Bind(_white);
        // Each outline edge takes 4 vertices for the fill and 4 for its soft edge, so a
        // square-cornered rectangle reserves 32. The room is secured before the quads begin, as
        // both loops write into one Begin and End pair.
        Rlgl.CheckRenderBatchLimit(n * 8);
        Rlgl.Begin((int)DrawMode.Quads);
        // Fills as a fan around the centre, which works because the outline is convex. Colour
        // follows height: in a rectangle 100 high, a point 25 below the top is a quarter of the
        // way to the bottom colour.
        for (int i = 0; i < n; i++)
        {
            var a = _outer[i];
            var b = _outer[(i + 1) % n];
            Vertex(center, cc);
            Vertex(a, top.Lerp(bottom, (a.Y - rect.Y) / rect.Height));
            Vertex(b, top.Lerp(bottom, (b.Y - rect.Y) / rect.Height));
            // The repeated point closes the triangle as a quad, the one primitive this batch is
            // given.
            Vertex(b, top.Lerp(bottom, (b.Y - rect.Y) / rect.Height));
        }
        Fringe(_outer, _outerNormals, n, 1f, rect, top, bottom);
        Rlgl.End();
    }

    /// <summary>Softens an edge: a strip one screen pixel wide fading from the shape's colour to clear.</summary>
    void Fringe(Vector2[] path, Vector2[] normals, int n, float outward, RectF rect, Rgba top, Rgba bottom)
    {
        // Dividing by the scale makes the strip one pixel wide after the transform: at scale 2 it
        // is 0.5 canvas units. The lower bound avoids dividing by zero under a collapsed
        // transform, and an outward of -1 turns the strip towards the inside. The caller has begun
        // the quads and reserved 4 vertices per edge.
        float w = outward / MathF.Max(Scale, 1e-4f);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var ca = top.Lerp(bottom, (path[i].Y - rect.Y) / rect.Height);
            var cb = top.Lerp(bottom, (path[j].Y - rect.Y) / rect.Height);
            Vertex(path[i], ca);
            Vertex(path[j], cb);
            Vertex(path[j] + normals[j] * w, cb with { A = 0 });
            Vertex(path[i] + normals[i] * w, ca with { A = 0 });
        }
    }

    /// <inheritdoc/>
    public void StrokeRect(RectF rect, float radius, float width, Rgba color)
    {
        if (rect.Width <= 0 || rect.Height <= 0 || width <= 0) return;
        color = Fade(color);
        if (color.A == 0) return;
        // A stroke wider than half the shorter side would turn the inner outline inside out: on a
        // 10 × 4 rectangle a width of 5 becomes 2, and the hole closes.
        width = MathF.Min(width, MathF.Min(rect.Width, rect.Height) / 2f);
        int segments = CornerSegments(radius);
        int n = RoundedPath(_outer, _outerNormals, rect, radius, segments);
        var inset = new RectF(rect.X + width, rect.Y + width, rect.Width - 2 * width, rect.Height - 2 * width);
        // The same segment count gives both outlines n points, so equal indices face each other.
        // Taking the width off the radius keeps the corners concentric: radius 8 and width 3 give
        // 5 inside.
        RoundedPath(_inner, _innerNormals, inset, MathF.Max(0f, radius - width), segments);
        Bind(_white);
        // Per edge, 4 vertices for the band and 4 for each of the two soft edges.
        Rlgl.CheckRenderBatchLimit(n * 12);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vertex(_outer[i], color);
            Vertex(_outer[j], color);
            Vertex(_inner[j], color);
            Vertex(_inner[i], color);
        }
        Fringe(_outer, _outerNormals, n, 1f, rect, color, color);
        Fringe(_inner, _innerNormals, n, -1f, rect, color, color);
        Rlgl.End();
    }

    /// <inheritdoc/>
    public void FillCircle(Vector2 center, float radius, Rgba color) => Ring(center, radius, 0f, color);

    /// <inheritdoc/>
    public void StrokeCircle(Vector2 center, float radius, float width, Rgba color) => Ring(center, radius, MathF.Max(0f, radius - width), color);

    /// <summary>
    /// Paints a band between two radii. With an inner radius of 0 the quads shrink to triangles at
    /// the centre, so a filled circle, or a stroke as wide as the radius, comes out as a full disc.
    /// </summary>
    void Ring(Vector2 center, float outer, float inner, Rgba color)
    {
        if (outer <= 0) return;
        color = Fade(color);
        if (color.A == 0) return;
        // One segment per two screen pixels of radius on top of 12, at most 96: a radius of 40
        // pixels gives 32.
        int n = Math.Clamp((int)(outer * Scale * 0.5f) + 12, 12, 96);
        float px = 1f / MathF.Max(Scale, 1e-4f);
        var clear = color with { A = 0 };
        Bind(_white);
        Rlgl.CheckRenderBatchLimit(n * 12);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < n; i++)
        {
            float a0 = 2f * MathF.PI * i / n, a1 = 2f * MathF.PI * (i + 1) / n;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Vertex(center + d0 * outer, color);
            Vertex(center + d1 * outer, color);
            Vertex(center + d1 * inner, color);
            Vertex(center + d0 * inner, color);
            // soft edges, one screen pixel wide
            Vertex(center + d0 * outer, color);
            Vertex(center + d1 * outer, color);
            Vertex(center + d1 * (outer + px), clear);
            Vertex(center + d0 * (outer + px), clear);
            // A full disc has no hole whose edge could be softened.
            if (inner <= 0f) continue;
            Vertex(center + d0 * inner, color);
            Vertex(center + d1 * inner, color);
            // Held at the centre, as a hole smaller than a pixel would otherwise put the strip's
            // end on the far side.
            Vertex(center + d1 * MathF.Max(0f, inner - px), clear);
            Vertex(center + d0 * MathF.Max(0f, inner - px), clear);
        }
        Rlgl.End();
    }

    /// <inheritdoc/>
    public void DrawImage(string assetFile, RectF dest, Rgba tint)
    {
        // An image the cache has no texture for draws nothing, and ImageSize reports it as zero.
        if (_textures.Get(assetFile) is not Texture2D tex) return;
        tint = Fade(tint);
        if (tint.A == 0) return;
        TexturedQuad(tex.Id, dest, 0f, 0f, 1f, 1f, tint);
    }

    /// <inheritdoc/>
    public Vector2 ImageSize(string assetFile) =>
        _textures.Get(assetFile) is Texture2D tex ? new Vector2(tex.Width, tex.Height) : Vector2.Zero;

    /// <inheritdoc/>
    public Vector2 MeasureText(string text, float size)
    {
        // Empty text has no width but keeps its line height.
        if (string.IsNullOrEmpty(text)) return new Vector2(0f, size);
        // Measuring runs the same loop as drawing, so the two widths agree.
        if (_font == null) return new Vector2(PlainText(text, Vector2.Zero, size, default, draw: false), size);
        return _font.Measure(text, size);
    }

    /// <inheritdoc/>
    public void DrawText(string text, Vector2 position, float size, Rgba color)
    {
        if (string.IsNullOrEmpty(text) || size <= 0f) return;
        color = Fade(color);
        if (color.A == 0) return;
        if (_font == null)
        {
            PlainText(text, position, size, color, draw: true);
            return;
        }
        float scale = Scale;
        int bucket = _font.BucketFor(size * scale);
        // Glyphs are rasterised for the size on screen and scaled back here. Size 20 at scale 2
        // asks for 40 pixels; if the bucket has 40 to the em, k is 0.5, and a glyph 30 raster
        // pixels wide takes 15 canvas units, which the transform makes 30 again.
        float k = size / _font.EmPixels(bucket); // canvas units per raster pixel
        // Snapping to whole pixels needs a transform without rotation, skew or mirroring; other
        // text goes through the general quad.
        bool upright = MathF.Abs(_m.M12) < 1e-5f && MathF.Abs(_m.M21) < 1e-5f && _m.M11 > 0 && _m.M22 > 0;
        float pen = position.X;
        float baseline = position.Y + _font.Baseline(size);
        var glyphs = _font.Glyphs;
        for (int i = 0; i < text.Length; i++)
        {
            // The index is passed by reference so that a character of two UTF-16 units can be
            // taken in one step.
            int cp = FontFace.NextCodepoint(text, ref i);
            var g = glyphs.Get(cp, bucket);
            if (g.Width > 0)
            {
                var tex = glyphs.PageTexture(g.Page);
                float inv = 1f / GlyphCache.PageSize;
                float u0 = g.X * inv, v0 = g.Y * inv, u1 = (g.X + g.Width) * inv, v1 = (g.Y + g.Height) * inv;
                var local = new RectF(pen + g.OffsetX * k, baseline + g.OffsetY * k, g.Width * k, g.Height * k);
                if (upright) SnappedGlyph(tex.Id, local, u0, v0, u1, v1, color);
                else TexturedQuad(tex.Id, local, u0, v0, u1, v1, color);
            }
            // The pen moves by the unrounded advance, also for glyphs without pixels such as a
            // space, so snapping errors do not add up along the line.
            pen += _font.Advance(cp, size);
        }
    }

    /// <summary>
    /// Without the game's font (a fault the game reports on screen) plain ASCII text is still drawn, with
    /// raylib's built-in font; text with any other character is neither measured nor drawn. Returns the width.
    /// </summary>
    float PlainText(string text, Vector2 position, float size, Rgba color, bool draw)
    {
        // Checked before anything is drawn, so text is not left half painted. The range also keeps
        // the index below within 0 to 94; 'A' gives 33.
        foreach (char ch in text) if (ch is < ' ' or > '~') return 0f;
        var font = GetFontDefault();
        float k = size / font.BaseSize;
        float pen = position.X;
        for (int i = 0; i < text.Length; i++)
        {
            int index = text[i] - ' ';
            var rec = font.Recs[index];
            if (draw && text[i] != ' ')
            {
                float inv = 1f / font.Texture.Width, invH = 1f / font.Texture.Height;
                var local = new RectF(pen + font.Glyphs[index].OffsetX * k, position.Y + font.Glyphs[index].OffsetY * k, rec.Width * k, rec.Height * k);
                TexturedQuad(font.Texture.Id, local, rec.X * inv, rec.Y * invH, (rec.X + rec.Width) * inv, (rec.Y + rec.Height) * invH, color);
            }
            int advance = font.Glyphs[index].AdvanceX;
            // A glyph without an advance uses its width, and one raster pixel of spacing follows.
            // At k = 2, widths 5 and 6 add 12 and 14; taking the last spacing off gives 24.
            // Callers drop empty text first, for which that subtraction would go negative.
            pen += (advance == 0 ? rec.Width : advance) * k + k;
        }
        return pen - position.X - k;
    }

    /// <summary>
    /// Rounds the top-left corner but not the size, and reads just the diagonal of the transform,
    /// so it is for upright text. Halves round to even (2.5 to 2, 3.5 to 4), which is why kept
    /// pictures are moved by even distances.
    /// </summary>
    void SnappedGlyph(uint texture, RectF local, float u0, float v0, float u1, float v1, Rgba c)
    {
        // whole-pixel placement keeps small text sharp
        var tl = Vector2.Transform(new Vector2(local.X, local.Y), _m);
        tl = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y));
        var size = new Vector2(local.Width * _m.M11, local.Height * _m.M22);
        Bind(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(tl.X, tl.Y + size.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(tl.X + size.X, tl.Y + size.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(tl.X + size.X, tl.Y);
        Rlgl.End();
    }

    /// <inheritdoc/>
    public void DrawKeepable(IKeepablePaint paint)
    {
        // Fully faded paint is not worth a slot, so it skips the lookup.
        if (!_keep || _alpha <= 0f)
        {
            paint.PaintInto(this);
            return;
        }
        _keep = false; // what the paint draws is part of its picture
        int? content = _probe.Of(paint, out var local);
        _keep = true;
        // The clip is not passed on: a picture holds the whole paint, and the scissor cuts the
        // quad when it is drawn. No content number means the paint cannot be kept.
        var slot = content is int c ? _kept!.Use(paint, c, local, _m, _alpha) : null;
        if (slot == null)
        {
            // Use has noted this sighting, so paint seen alike again can get its picture before
            // the next pass; for now it is painted here.
            _keep = false;
            paint.PaintInto(this);
            _keep = true;
            return;
        }
        DrawKept(slot);
    }

    /// <summary>
    /// Draws a slot at its box, which is already in target pixels, so the transform is not applied
    /// again.
    /// </summary>
    void DrawKept(KeptPictures.Slot slot)
    {
        if (!_premultiplied)
        {
            Rlgl.DrawRenderBatchActive();
            BeginBlendMode(BlendMode.AlphaPremultiply);
            _premultiplied = true;
            _bound = 0; // a flushed batch starts again with the default texture
        }
        // Bind is not used here, as it would switch back to plain alpha blending.
        uint texture = _kept!.TextureId;
        if (_bound != texture)
        {
            _bound = texture;
            Rlgl.SetTexture(texture);
            _stats.DrawCalls++;
        }
        // the texture holds the picture bottom-up
        float inv = 1f / _kept.Size;
        // In a texture of 1024, a slot with Top 0 and Height 64 spans v from 1 down to 0.9375. The
        // quad is as many pixels wide and high as the picture, one texel to a pixel.
        float u0 = slot.Left * inv, u1 = (slot.Left + slot.Width) * inv;
        float v0 = 1f - slot.Top * inv, v1 = 1f - (slot.Top + slot.Height) * inv;
        float x0 = slot.Box.X, y0 = slot.Box.Y, x1 = x0 + slot.Width, y1 = y0 + slot.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        // White, because the alpha was painted into the picture.
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
    }

    /// <summary>Back from drawing kept pictures to plain alpha blending.</summary>
    void Straight()
    {
        // Doing nothing here also leaves a blend mode set by the caller after Begin in place,
        // which painting into a slot depends on.
        if (!_premultiplied) return;
        Rlgl.DrawRenderBatchActive();
        EndBlendMode();
        _premultiplied = false;
        _bound = 0;
    }

    /// <inheritdoc/>
    public void DrawObject(SceneObject root, in View3D view, RectF dest)
    {
        if (!root || dest.Width <= 0 || dest.Height <= 0) return;
        var box = Bounds(dest);
        // The picture has the size it takes up on the target, up to 2048 a side; a larger box
        // shows it stretched.
        int w = Math.Clamp(box.Width, 1, 2048), h = Math.Clamp(box.Height, 1, 2048);
        // An object wholly outside the clip returns before Get, so it is not rendered and its
        // picture ages towards release.
        if (box.Intersect(_clip).IsEmpty) return;
        // Get records the picture as rendered when it answers, so a true result must be followed
        // by rendering it here.
        var rt = _views.Get(root, view, w, h, out bool render);
        if (render)
        {
            // Pending quads belong to the present target and must be flushed before another is
            // bound; the scissor goes too, or it would cut the 3D picture.
            Straight();
            Rlgl.DrawRenderBatchActive();
            EndScissorMode();
            BeginTextureMode(rt);
            ClearBackground(new Color(view.Background.R, view.Background.G, view.Background.B, view.Background.A));
            _scene.DrawView(root, view, w, h);
            EndTextureMode();
            // back to this canvas's target and state
            if (_toTexture) BeginTextureMode(_target);
            Rlgl.DisableBackfaceCulling();
            ApplyClip();
            _bound = 0;
        }
        // Render textures are stored bottom-up, so v runs from 1 to 0.
        TexturedQuad(rt.Texture.Id, dest, 0f, 1f, 1f, 0f, Fade(Rgba.White));
    }

    /// <inheritdoc/>
    public void PushTransform(Matrix3x2 transform)
    {
        Grow(ref _transforms, _transformDepth);
        _transforms[_transformDepth++] = _m;
        // The new transform applies first, then the outer one: a move by 10 inside a scale of 2
        // takes the origin to 20.
        _m = transform * _m;
    }

    /// <inheritdoc/>
    public void PopTransform()
    {
        // A pop without a push is ignored.
        if (_transformDepth > 0) _m = _transforms[--_transformDepth];
    }

    /// <inheritdoc/>
    public void PushClip(RectF rect)
    {
        Grow(ref _clips, _clipDepth);
        _clips[_clipDepth++] = _clip;
        // A clip can only narrow the outer one. Under rotation it is the bounding box, so it lets
        // through more than the rectangle itself.
        _clip = _clip.Intersect(Bounds(rect));
        ApplyClip();
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clip = _clips[--_clipDepth];
        ApplyClip();
    }

    /// <inheritdoc/>
    public void PushAlpha(float alpha)
    {
        Grow(ref _alphas, _alphaDepth);
        _alphas[_alphaDepth++] = _alpha;
        // Nested alphas multiply: 0.5 inside 0.5 is 0.25. Popping restores the saved value, so it
        // also works after an alpha of 0.
        _alpha *= Math.Clamp(alpha, 0f, 1f);
    }

    /// <inheritdoc/>
    public void PopAlpha()
    {
        if (_alphaDepth > 0) _alpha = _alphas[--_alphaDepth];
    }

    /// <summary>
    /// The square root of the area factor, so 2 across and 8 down count as 4. Mirroring does not
    /// change it, and a collapsed transform gives 0, which dividing callers must guard against.
    /// </summary>
    float Scale => MathF.Sqrt(MathF.Abs(_m.M11 * _m.M22 - _m.M12 * _m.M21));

    Rgba Fade(Rgba c) => _alpha >= 1f ? c : c.WithAlpha(_alpha);

    /// <summary>
    /// Called before writing at depth; a full stack of 16 becomes 32.
    /// </summary>
    static void Grow<T>(ref T[] stack, int depth)
    {
        if (depth >= stack.Length) Array.Resize(ref stack, stack.Length * 2);
    }

    void ApplyClip()
    {
        // scissor rectangles are whole target pixels; raylib flips them for the framebuffer
        var c = _clip.IsEmpty ? new PixelRect(0, 0, 0, 0) : _clip;
        BeginScissorMode(c.X, c.Y, Math.Max(0, c.Width), Math.Max(0, c.Height));
        _stats.DrawCalls++;
        _bound = 0; // the flushed batch starts again with the default texture
    }

    PixelRect Bounds(RectF r) => PixelRect.Covering(r, _m);

    /// <summary>
    /// Leaves premultiplied blending first, since that clears _bound and so makes the comparison
    /// below set the texture again.
    /// </summary>
    void Bind(uint texture)
    {
        Straight();
        if (_bound == texture) return;
        _bound = texture;
        Rlgl.SetTexture(texture);
        _stats.DrawCalls++;
    }

    /// <summary>
    /// Emits one point of a solid shape inside an open Begin and End. Transforming here lets shapes
    /// under different transforms share a batch.
    /// </summary>
    void Vertex(Vector2 p, Rgba c)
    {
        var t = Vector2.Transform(p, _m);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(t.X, t.Y);
    }

    /// <summary>
    /// Transforms each corner by itself, so rotated and skewed quads come out right. Swapping v0
    /// and v1 flips the image.
    /// </summary>
    void TexturedQuad(uint texture, RectF r, float u0, float v0, float u1, float v1, Rgba c)
    {
        var a = Vector2.Transform(new Vector2(r.X, r.Y), _m);
        var b = Vector2.Transform(new Vector2(r.X, r.Bottom), _m);
        var d = Vector2.Transform(new Vector2(r.Right, r.Bottom), _m);
        var e = Vector2.Transform(new Vector2(r.Right, r.Y), _m);
        Bind(texture);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex2f(a.X, a.Y);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex2f(b.X, b.Y);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex2f(d.X, d.Y);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex2f(e.X, e.Y);
        Rlgl.End();
    }

    /// <summary>
    /// About one segment per three screen pixels of radius: a radius of 12 at scale 1 gives 4
    /// segments, 20 points in all. 0 marks a square corner.
    /// </summary>
    int CornerSegments(float radius) => radius <= 0.5f ? 0 : Math.Clamp((int)MathF.Ceiling(radius * Scale / 3f), 2, MaxCornerSegments);

    /// <summary>
    /// The outline of a rounded rectangle, corner by corner clockwise on screen (every corner has
    /// segments + 1 points), with outward normals; a square corner's normal is its diagonal (±1, ±1)
    /// so that an offset along it moves both edges by the same distance.
    /// </summary>
    static int RoundedPath(Vector2[] into, Vector2[] normals, RectF r, float radius, int segments)
    {
        // Half the shorter side is the limit, so a radius of 50 on 100 × 20 becomes 10 and gives
        // round ends.
        radius = Math.Clamp(radius, 0f, MathF.Min(r.Width, r.Height) / 2f);
        int n = 0;
        for (int corner = 0; corner < 4; corner++)
        {
            var c = corner switch
            {
                0 => new Vector2(r.X + radius, r.Y + radius),
                1 => new Vector2(r.Right - radius, r.Y + radius),
                2 => new Vector2(r.Right - radius, r.Bottom - radius),
                _ => new Vector2(r.X + radius, r.Bottom - radius),
            };
            var diagonal = corner switch { 0 => new Vector2(-1, -1), 1 => new Vector2(1, -1), 2 => new Vector2(1, 1), _ => new Vector2(-1, 1) };
            // The first corner starts pointing left and turns a quarter to point up, as y grows
            // downwards; each next corner starts where the last one ended.
            float start = MathF.PI * (1f + corner * 0.5f);
            for (int s = 0; s <= segments; s++)
            {
                float a = start + (segments == 0 ? 0f : MathF.PI * 0.5f * s / segments);
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // A corner with radius 0 but several segments puts its points on one spot, which
                // keeps the count equal to the outer outline's in StrokeRect.
                normals[n] = segments == 0 || radius <= 0f ? diagonal : d;
                into[n++] = c + d * radius;
            }
        }
        return n;
    }
}
