/*
 * Checks how the texture cache answers for image paths it can't load, using an empty temporary
 * folder as the asset root and the headless host's log as evidence. Assets.Root is static, so
 * Dispose has to point it away from the temporary folder before that folder is deleted.
 */
using TuoLuo.Engine;
using TuoLuo.Engine.Raylib;

namespace TuoLuo.EndToEnd;

public sealed class TextureCacheTests : IDisposable
{
    readonly HeadlessHost _host = new();
    readonly string _root = Directory.CreateTempSubdirectory("tuoluo-images-").FullName;

    public TextureCacheTests() => Assets.Root = _root;

    public void Dispose()
    {
        _host.Dispose();
        Assets.Root = Path.Combine(AppSession.RepoRoot, "assets");
        Directory.Delete(_root, true);
    }

    [Theory]
    [InlineData("UI/missing.png", "Image not found")]
    [InlineData("../outside.png", "outside the assets folder")]
    [InlineData("/etc/passwd", "outside the assets folder")]
    public void AnImageThatCannotBeUsedWarnsOnceAndDrawsNothing(string file, string warning)
    {
        using var cache = new TextureCache();
        Assert.Null(cache.Get(file));
        // The repeated request must return null as well but add no log entry, so the one warning
        // counted below covers both calls.
        Assert.Null(cache.Get(file));
        var warns = _host.LogEntries.FindAll(e => e.Level == LogLevel.Warn);
        Assert.Single(warns);
        Assert.Contains(warning, warns[0].Text);
    }
}
