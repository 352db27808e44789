/*
 * Checks that the game assembly loads under its expected name.
 */
namespace TuoLuo.Game.Tests;

public sealed class GameAssemblyTests
{
    [Fact]
    public void TheGameAssemblyLoads() => Assert.Equal("TuoLuo.Game", typeof(GameAssembly).Assembly.GetName().Name);
}
