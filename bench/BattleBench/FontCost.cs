/*
 * Times two ways of getting glyphs in one small raylib window and prints the figures. The first
 * loads all characters into one atlas, at two sizes. The second asks a new FontFace for glyphs one
 * by one, first those of a typical screen, then scattered ones, so the later page count includes
 * both passes.
 */
using System.Diagnostics;
using System.Text;
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;
using static Raylib_cs.Raylib;

namespace TuoLuo.BattleBench;

/// <summary>
/// Preloading every character against rasterising on demand: raylib's LoadFontEx of the whole
/// GB2312 set at one size (time and atlas memory) versus the glyph cache filling in the characters
/// a screen actually shows.
/// </summary>
internal static class FontCost
{
    public static int Run()
    {
        Assets.Root = RepoAssets.Find();
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        InitWindow(320, 240, "font cost");
        string file = Path.Combine(Assets.Root, "Fonts", "NotoSansSC-Regular.otf");
        var metrics = FontMetrics.Read(file, File.ReadAllBytes(file));
        // Tests 0x20 to 0xFFFE and keeps what the font has, so the size of the set depends on the
        // font file.
        var all = Enumerable.Range(0x20, 0xFFFF - 0x20).Where(metrics.Has).ToArray();
        foreach (int size in new[] { 58, 104 })
        {
            var sw = Stopwatch.StartNew();
            var font = LoadFontEx(file, size, all, all.Length);
            double ms = sw.Elapsed.TotalMilliseconds;
            // Two bytes per atlas pixel, grey and alpha: 4096x4096 gives 32 MiB.
            double mib = font.Texture.Width * (double)font.Texture.Height * 2 / 1048576;
            Console.WriteLine($"preload {all.Length} characters at raylib size {size} (em {size / 1.448:0} px): {ms:0} ms, atlas {font.Texture.Width}x{font.Texture.Height} = {mib:0} MiB");
            UnloadFont(font);
        }
        var face = new FontFace(file);
        string screen = "陀螺竞技场第关金币拖动屏幕控制陀螺把对手撞下擂台击败名对手获得观看视频三倍剩余时间" + "设置音乐音效震动关闭开始游戏皮肤商店购买已拥有试用领取三倍奖励继续复活失败胜利排名";
        // Repeats would hit the cache and lower the time per character.
        var distinct = screen.Distinct().Where(c => c != ' ').ToArray();
        var sw2 = Stopwatch.StartNew();
        foreach (char c in distinct) face.Glyphs.Get(c, 58);
        double firstMs = sw2.Elapsed.TotalMilliseconds;
        Console.WriteLine($"on demand: {distinct.Length} distinct characters of a screen at size 58: {firstMs:0.0} ms ({firstMs / distinct.Length * 1000:0} µs each), {face.Glyphs.PageCount} page(s) of 2 MiB");
        var typed = new StringBuilder();
        // Steps of 37, wrapped at the end of the set, keep neighbouring requests apart: indices 0,
        // 37, 74.
        for (int i = 0; i < 200; i++) typed.Append((char)all[(i * 37) % all.Length]);
        sw2.Restart();
        foreach (char c in typed.ToString()) face.Glyphs.Get(c, 58);
        Console.WriteLine($"on demand: 200 scattered new characters (typed text): {sw2.Elapsed.TotalMilliseconds:0.0} ms; pages {face.Glyphs.PageCount}, cap {GlyphCache.MaxPages * 2} MiB");
        // The face goes first because CloseWindow ends the GL context.
        face.Dispose();
        CloseWindow();
        return 0;
    }
}
