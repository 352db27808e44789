/*
 * Walks up from the binaries' folder to the nearest one holding TuoLuo.slnx, anew on each read of
 * Root, and throws when none has it.
 */
namespace TuoLuo.LaunchBench;

/// <summary>The repository folder, found from the bench binaries.</summary>
internal static class Repo
{
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "TuoLuo.slnx"))) return d.FullName;
            throw new DirectoryNotFoundException("TuoLuo.slnx not found above " + AppContext.BaseDirectory);
        }
    }
}
