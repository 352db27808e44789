using Raylib_cs;
using static Raylib_cs.Raylib;

namespace TuoLuo.Engine.Raylib;

/// <summary>The square colour-only render targets that pictures are kept in (flat paint needs no depth).</summary>
internal static class AtlasTarget
{
    /// <summary>
    /// A new target of <paramref name="size"/> squared pixels; <paramref name="clear"/> false leaves it undefined
    /// (and, on a software GL, not yet resident) for users that clear every slot before painting it.
    /// </summary>
    public static unsafe RenderTexture2D Load(int size, string what, bool clear)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(fbo);
        uint tex = Rlgl.LoadTexture(null, size, size, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, tex, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo)) Log.Error($"{what}: the {size}x{size} texture cannot be drawn into");
        Rlgl.DisableFramebuffer();
        var target = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = tex, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
        SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        if (!clear) return target;
        BeginTextureMode(target);
        ClearBackground(new Color(0, 0, 0, 0));
        EndTextureMode();
        return target;
    }

    public static void Unload(RenderTexture2D target)
    {
        Rlgl.UnloadFramebuffer(target.Id);
        Rlgl.UnloadTexture(target.Texture.Id);
    }

    /// <summary>Clears a rectangle of the bound target to transparent.</summary>
    public static void BeginSlot(int x, int y, int width, int height)
    {
        // only the slot is cleared: the scissor box bounds the clear as well
        BeginScissorMode(x, y, width, height);
        ClearBackground(new Color(0, 0, 0, 0));
        EndScissorMode();
    }

    /// <summary>
    /// Blending that keeps premultiplied colour in the target, so half-transparent paint stays
    /// half-transparent when the picture is drawn with premultiplied blending; ended by EndBlendMode.
    /// </summary>
    public static void BeginPremultipliedPaint()
    {
        const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }
}
