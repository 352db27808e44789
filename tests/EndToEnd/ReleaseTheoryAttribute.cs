namespace TuoLuo.EndToEnd;

/// <summary>A table of cases run against the published release in $TUOLUO_RELEASE (see <see cref="ReleaseFactAttribute"/>); <see cref="LinuxOnly"/> cases skip a Windows release.</summary>
public sealed class ReleaseTheoryAttribute : TheoryAttribute
{
    public ReleaseTheoryAttribute(bool linuxOnly = false)
    {
        string? release = Environment.GetEnvironmentVariable(ReleaseFactAttribute.Variable);
        if (string.IsNullOrEmpty(release)) Skip = $"needs a published release in ${ReleaseFactAttribute.Variable} (tools/release-check.sh)";
        else if (linuxOnly && release.EndsWith(".exe", StringComparison.OrdinalIgnoreCase)) Skip = "a case of the Linux release";
        LinuxOnly = linuxOnly;
    }

    /// <summary>Whether the cases are for the Linux release only.</summary>
    public bool LinuxOnly { get; }
}
