using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>Creates a headless world with the game's class-level state cleared.</summary>
internal static class Hosts
{
    public static HeadlessHost New(int seed = 1)
    {
        var host = new HeadlessHost(seed: seed);
        GameStatics.Reset();
        return host;
    }
}
