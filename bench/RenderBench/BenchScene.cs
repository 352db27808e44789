using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.RenderBench;

/// <summary>What both sides draw: an arena over water, 21 circling tops with trails, a screenful of text.</summary>
internal static class BenchScene
{
    public const int Tops = 21;
    public const int Width = 540;
    public const int Height = 960;

    public static readonly Vector2[] TopProfile =
    {
        new(0, 0), new(0.06f, 0.04f), new(0.18f, 0.16f), new(0.42f, 0.32f), new(0.52f, 0.4f), new(0.52f, 0.46f),
        new(0.44f, 0.54f), new(0.16f, 0.6f), new(0.09f, 0.62f), new(0.08f, 0.88f), new(0.11f, 0.92f), new(0, 0.96f),
    };

    public static readonly Rgba[] Colors =
    {
        Rgba.FromHex("#E53935"), Rgba.FromHex("#43A047"), Rgba.FromHex("#FFC107"), Rgba.FromHex("#8E24AA"),
        Rgba.FromHex("#1E88E5"), Rgba.FromHex("#FF7043"), Rgba.FromHex("#26C6DA"),
    };

    /// <summary>Lines of text filling the picture, with their size (picture pixels).</summary>
    public static readonly (string text, float size)[] Lines = BuildLines();

    static (string, float)[] BuildLines()
    {
        string[] words =
        {
            "陀螺竞技场 第 3 关", "金币 12,345,678", "拖动屏幕控制陀螺，把对手撞下擂台！", "对手：小明 小红 阿强 老王 大卫",
            "击败 7 名对手  获得 350 金币", "商店  升级  设置  排行榜", "观看视频获得三倍金币", "剩余时间 00:59",
        };
        var lines = new List<(string, float)>();
        for (int i = 0; i < 30; i++) lines.Add((words[i % words.Length], i % 3 == 0 ? 26f : 20f));
        return lines.ToArray();
    }

    /// <summary>Where top <paramref name="i"/> is at time <paramref name="t"/> (world space, left-handed).</summary>
    public static Vector3 TopPosition(int i, float t)
    {
        float ring = 1.2f + (i % 3) * 1.1f;
        float a = t * (0.5f + 0.1f * (i % 4)) + i * 2f * MathF.PI / Tops;
        return new Vector3(MathF.Cos(a) * ring, 0f, MathF.Sin(a) * ring);
    }

    public static readonly Vector3 CameraPosition = new(0, 9.5f, -12.5f);
    public static readonly Vector3 CameraEuler = new(38, 0, 0);
    public const float FieldOfView = 44f;
}
