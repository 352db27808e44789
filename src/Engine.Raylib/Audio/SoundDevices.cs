namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Whether opening audio is worth trying. On Linux without any sound card, sound server or ALSA
/// configuration of its own, the audio library would only print pages of ALSA errors before failing,
/// so the host skips it and logs its single warning instead.
/// </summary>
internal static class SoundDevices
{
    /// <summary>False when there is certainly nothing to play on.</summary>
    public static bool MayExist()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        if (Directory.Exists("/dev/snd")) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }
}
