using System.Runtime.InteropServices;
using Raylib_cs;

namespace TuoLuo.Engine.Raylib;

/// <summary>
/// Waits until the GL has drawn everything sent so far (glFinish). A software GL rasterises the whole
/// frame inside the buffer swap otherwise, and a swap that merely draws must not pass for one that
/// waits for the display. Where the system's GL library cannot be found it only flushes raylib's batch.
/// </summary>
internal static unsafe class GraphicsFinish
{
    static readonly delegate* unmanaged<void> Finish = Find();

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (Finish != null) Finish();
    }

    static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFinish", out var finish))
            return (delegate* unmanaged<void>)finish;
        return null;
    }
}
