namespace TuoLuo.Engine;

/// <summary>A key-value store of 32-bit integers and strings (see <see cref="Prefs"/>).</summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>The integer under <paramref name="key"/>; absent keys and string keys read <paramref name="fallback"/>.</summary>
    int GetInt(string key, int fallback);

    /// <summary>The string under <paramref name="key"/>; absent keys and integer keys read <paramref name="fallback"/>.</summary>
    string GetString(string key, string fallback);

    /// <summary>Stores an integer; committed when the call returns.</summary>
    void SetInt(string key, int value);

    /// <summary>Stores a string; committed when the call returns.</summary>
    void SetString(string key, string value);

    /// <summary>Whether the key holds a value of either kind.</summary>
    bool HasKey(string key);

    /// <summary>Removes a key.</summary>
    void DeleteKey(string key);

    /// <summary>Number of keys held.</summary>
    int Count { get; }

    /// <summary>Makes every write durable in the main file (writes are already durable when they return).</summary>
    void Flush();
}
