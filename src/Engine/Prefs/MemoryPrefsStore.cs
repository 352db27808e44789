namespace TuoLuo.Engine;

/// <summary>A store that keeps values in memory only (headless tests that need no file).</summary>
public sealed class MemoryPrefsStore : CachedPrefsStore
{
    /// <inheritdoc/>
    public override PrefsState State => PrefsState.Saved;

    /// <inheritdoc/>
    protected override bool Save()
    {
        ForgetSaved();
        return true;
    }

    /// <inheritdoc/>
    public override void Retry() { }

    /// <inheritdoc/>
    public override void Flush() { }

    /// <inheritdoc/>
    public override void Dispose() { }
}
