using System.Runtime.CompilerServices;

namespace TuoLuo.EndToEnd;

/// <summary>
/// A test of a published release, named by $TUOLUO_RELEASE (the program of an unpacked release
/// folder). tools/release-check.sh publishes one and runs these; without it they are skipped.
/// </summary>
public sealed class ReleaseFactAttribute : FactAttribute
{
    public const string Variable = "TUOLUO_RELEASE";

    public ReleaseFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable)))
            Skip = $"needs a published release in ${Variable} (tools/release-check.sh)";
    }
}
