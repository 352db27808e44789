namespace Torvane.Mob;

/// <summary>
/// What building the Android package takes from the toolkit: two text assets of the resource store,
/// named by path. The desktop build makes no Android package, so nothing reads it at run time.
/// </summary>
public sealed class AndroidEditorSettings
{
    /// <summary>The Android manifest text asset.</summary>
    public string manifest = "";

    /// <summary>The Gradle build template text asset.</summary>
    public string gradleTemplate = "";
}
