using System.Runtime.CompilerServices;

namespace TuoLuo.EndToEnd;

/// <summary>A table of cases run against the published release in $TUOLUO_RELEASE (see <see cref="ReleaseFactAttribute"/>).</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute(string? only = null,
        [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        Only = only;
        Skip = ReleaseFactAttribute.SkipReason(only);
    }

    /// <summary>The one platform whose release the cases are for, or null for every release.</summary>
    public string? Only { get; }
}
