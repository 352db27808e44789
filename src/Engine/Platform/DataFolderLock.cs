namespace TuoLuo.Engine;

/// <summary>
/// One game per data folder: the running game holds an exclusive lock on "tuoluo.lock" in its data
/// folder, and on Linux and macOS one on the folder itself (deleting the lock file does not free that),
/// until the process ends (the system releases both even after a kill). Taking the lock is also
/// the first write into the folder, so a folder that cannot be created or written is found here,
/// before the log, the store or anything else touches it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "tuoluo.lock";

    readonly FileStream _file;
    int _folder;

    DataFolderLock(FileStream file, int folder)
    {
        _file = file;
        _folder = folder;
    }

    /// <summary>
    /// Creates the folder when missing and takes its lock. Throws <see cref="DataFolderException"/>
    /// when another process holds it or the folder cannot be used; nothing is written then.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string file = System.IO.Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            var held = new FileStream(file, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            int fd = LibC.LockFolder(folder, out int error);
            if (fd < 0 && LibC.HeldElsewhere(error))
            {
                held.Dispose();
                throw new DataFolderException(folder, DataFolderProblem.InUse, "another game is running on it");
            }
            return new DataFolderLock(held, fd);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new DataFolderException(folder, DataFolderProblem.InUse, "another game is running on it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (File.Exists(folder)) throw new DataFolderException(folder, DataFolderProblem.NotAFolder, "it is a file, not a folder");
            // EROFS (30) is a plain IOException: a read-only mount
            if (e is UnauthorizedAccessException || e.HResult == 30) throw new DataFolderException(folder, DataFolderProblem.ReadOnly, "it cannot be written (" + e.Message + ")");
            if (!Directory.Exists(folder)) throw new DataFolderException(folder, DataFolderProblem.Other, "it cannot be created (" + e.Message + ")");
            throw new DataFolderException(folder, DataFolderProblem.Other, e.Message);
        }
    }

    /// <summary>Releases the lock (the end of the process does the same).</summary>
    public void Dispose()
    {
        _file.Dispose();
        LibC.Unlock(_folder);
        _folder = -1;
    }

    // the exclusive lock is an flock on Unix (EWOULDBLOCK: 11 on Linux, 35 on macOS), a sharing violation on Windows
    static bool HeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is 11 or 35 or unchecked((int)0x80070020);
}

/// <summary>Why the data folder cannot be claimed.</summary>
public enum DataFolderProblem { InUse, NotAFolder, ReadOnly, Other }

/// <summary>The data folder cannot be claimed: held by another game, or unusable (the message says why).</summary>
public sealed class DataFolderException : Exception
{
    /// <summary>Creates the fault; the message names the folder and the reason.</summary>
    public DataFolderException(string folder, DataFolderProblem problem, string reason) : base($"data folder {folder}: {reason}")
    {
        Folder = folder;
        Problem = problem;
        Reason = reason;
    }

    /// <summary>The folder.</summary>
    public string Folder { get; }

    /// <summary>What is wrong.</summary>
    public DataFolderProblem Problem { get; }

    /// <summary>Why, in a few words (the system's own message where it gave one).</summary>
    public string Reason { get; }
}
