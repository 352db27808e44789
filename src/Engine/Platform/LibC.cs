using System.Runtime.InteropServices;

namespace TuoLuo.Engine;

/// <summary>The few calls into the C library the platform layer needs on Linux and macOS.</summary>
internal static class LibC
{
    /// <summary>The home folder the system's user database gives this process's user, or null.</summary>
    public static string? Home()
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            IntPtr entry = getpwuid(getuid());
            if (entry == IntPtr.Zero) return null;
            // struct passwd: pw_dir follows name, password, uid, gid and gecos (macOS adds change and class before gecos)
            int offset = OperatingSystem.IsMacOS() ? 6 * IntPtr.Size : 4 * IntPtr.Size;
            string? dir = Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, offset));
            return string.IsNullOrEmpty(dir) ? null : dir;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    /// <summary>
    /// Takes an exclusive lock on a folder itself (an flock on its descriptor), held until <see cref="Unlock"/>
    /// or the end of the process: deleting a file in it does not free it. -1 and the error number when not taken.
    /// </summary>
    public static int LockFolder(string folder, out int error)
    {
        error = 0;
        if (OperatingSystem.IsWindows()) return -1;
        // O_RDONLY | O_CLOEXEC: a program the game starts must not keep the folder locked after it
        int fd = open(folder, OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000);
        if (fd < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return -1;
        }
        if (flock(fd, LockExclusive | LockNonBlocking) == 0) return fd;
        error = Marshal.GetLastPInvokeError();
        close(fd);
        return -1;
    }

    /// <summary>Whether an error number means another process holds the lock (EWOULDBLOCK).</summary>
    public static bool HeldElsewhere(int error) => error == (OperatingSystem.IsMacOS() ? 35 : 11);

    /// <summary>Releases a lock taken by <see cref="LockFolder"/>.</summary>
    public static void Unlock(int fd)
    {
        if (fd >= 0) close(fd);
    }

    const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", SetLastError = true)]
    static extern uint getuid();

    [DllImport("libc", SetLastError = true)]
    static extern IntPtr getpwuid(uint uid);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
