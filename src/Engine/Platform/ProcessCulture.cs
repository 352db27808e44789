using System.Globalization;

namespace TuoLuo.Engine;

/// <summary>
/// Numbers, dates and the texts made of them read the same on every machine: the process formats and
/// parses with the invariant culture. The UI culture stays the machine's (the language check reads it).
/// </summary>
public static class ProcessCulture
{
    /// <summary>Sets the invariant culture for this thread and every thread started after.</summary>
    public static void Apply()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }
}
