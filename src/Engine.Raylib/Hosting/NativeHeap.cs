using System.Runtime.InteropServices;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// The C heap the GL driver and raylib allocate from. Blocks freed inside glibc's main heap stay part of
/// the process (its threshold for blocks of their own mapping rises as such blocks are freed, so later
/// textures and buffers come from the heap); trimming hands the free pages back to the system.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Frames between trims (about ten seconds): a trim walks the heap, so not every frame.</summary>
    public const int TrimEvery = 600;

    /// <summary>Returns the free pages of the heap to the system on Linux (glibc); elsewhere nothing happens.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
