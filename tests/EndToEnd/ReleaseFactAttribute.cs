using System.Runtime.CompilerServices;

namespace TuoLuo.EndToEnd;

/// <summary>
/// A test of a published release, named by $TUOLUO_RELEASE (the program of an unpacked release
/// folder). tools/release-check.sh publishes one and runs these; without it they are skipped, as are
/// the tests <see cref="Only"/> one platform's release ("linux", "windows") can run.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "TUOLUO_RELEASE";

    public ReleaseFactAttribute(string? only = null,
        [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Only = only;
        Skip = SkipReason(only);
    }

    /// <summary>The one platform whose release the test is for, or null for every release.</summary>
    public string? Only { get; }

    /// <summary>Why a release test cannot run here, or null.</summary>
    internal static string? SkipReason(string? only)
    {
        string? release = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrEmpty(release)) return $"needs a published release in ${Variable} (tools/release-check.sh)";
        string platform = release.EndsWith(".exe", StringComparison.OrdinalIgnoreCase) ? "windows" : "linux";
        return only == null || only == platform ? null : $"a case of the {only} release";
    }
}
