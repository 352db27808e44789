using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.RenderBench;

/// <summary>
/// What both sides draw, close to a 20-rival battle: an arena of six surfaces over water, 21 circling
/// tops of a body and five fins each (the battle draws some 140 meshes), trails, a screenful of text and
/// one name line per top.
/// </summary>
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

    /// <summary>Fins around each top's body, like the game's models.</summary>
    public const int Fins = 5;

    public static readonly Vector3 FinSize = new(0.06f, 0.039f, 0.16f);
    public static readonly Vector3 FinOffset = new(0, 0.3432f, 0.38f);

    /// <summary>The arena's surfaces: kind, size, position, colour (from the game scene).</summary>
    public static readonly (MeshKind kind, Vector3 size, Vector3 at, Rgba color)[] Arena =
    {
        (MeshKind.Plane, new Vector3(80, 1, 80), new Vector3(0, -0.45f, 0), Rgba.FromHex("#0288D1")),
        (MeshKind.Disc, new Vector3(22, 1, 22), new Vector3(0, -0.44f, 0), Rgba.FromHex("#4FC3F7")),
        (MeshKind.Cylinder, new Vector3(9.5f, 0.6f, 9.5f), new Vector3(0, -0.33f, 0), Rgba.FromHex("#8D6E63")),
        (MeshKind.Cylinder, new Vector3(9f, 0.6f, 9f), new Vector3(0, -0.3f, 0), Rgba.FromHex("#FFCC80")),
        (MeshKind.Disc, new Vector3(8.6f, 1, 8.6f), new Vector3(0, 0.004f, 0), Rgba.FromHex("#FFE0B2")),
        (MeshKind.Disc, new Vector3(3f, 1, 3f), new Vector3(0, 0.008f, 0), Rgba.FromHex("#FFB74D")),
    };

    public static readonly Rgba[] Colors =
    {
        Rgba.FromHex("#E53935"), Rgba.FromHex("#43A047"), Rgba.FromHex("#FFC107"), Rgba.FromHex("#8E24AA"),
        Rgba.FromHex("#1E88E5"), Rgba.FromHex("#FF7043"), Rgba.FromHex("#26C6DA"),
    };

    /// <summary>Lines of text filling the picture, with their size and top-left corner (picture pixels).</summary>
    public static readonly (string text, float size, Vector2 at)[] Lines = BuildLines();

    static (string, float, Vector2)[] BuildLines()
    {
        string[] words =
        {
            "陀螺竞技场 第 3 关", "金币 12,345,678", "拖动屏幕控制陀螺，把对手撞下擂台！", "对手：小明 小红 阿强 老王 大卫",
            "击败 7 名对手  获得 350 金币", "商店  升级  设置  排行榜", "观看视频获得三倍金币", "剩余时间 00:59",
        };
        var lines = new List<(string, float, Vector2)>();
        float y = 8f;
        for (int i = 0; i < 30; i++)
        {
            float size = i % 3 == 0 ? 26f : 20f;
            lines.Add((words[i % words.Length], size, new Vector2(12f, y)));
            y += size * 1.25f;
        }
        // the battle's name bars: one short line per top, down the right-hand side
        string[] names = { "小明", "小红", "阿强", "老王", "大卫", "玩家" };
        for (int i = 0; i < Tops; i++) lines.Add((names[i % names.Length], 16f, new Vector2(440f, 8f + i * 22f)));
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
