namespace TuoLuo.Engine;

/// <summary>Whether the store's writes reach its file, and if not, why (see <see cref="IPrefsStore.State"/>).</summary>
public enum PrefsState
{
    /// <summary>Every write so far is saved.</summary>
    Saved,

    /// <summary>Another program holds the file: writes wait in memory and are retried.</summary>
    Busy,

    /// <summary>The disk is full: writes wait in memory and are retried.</summary>
    Full,

    /// <summary>The file or its folder takes no writes (read-only, no permission, I/O error): writes wait in memory and are retried.</summary>
    Unwritable,
}
