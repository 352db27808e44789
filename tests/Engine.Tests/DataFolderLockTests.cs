/*
 * Checks that a data folder can be claimed by one holder at a time, and that disposing the claim
 * frees it for the next.
 */
namespace TuoLuo.Engine.Tests;

/// <summary>One game per data folder: the lock the program takes before it writes anything there.</summary>
public sealed class DataFolderLockTests : IDisposable
{
    /// <summary>
    /// Only the parent is created here; the data folder itself does not exist yet when it is first
    /// claimed.
    /// </summary>
    readonly string _folder = Path.Combine(Directory.CreateTempSubdirectory("tuoluo-lock-").FullName, "data");

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_folder)!, true);

    [Fact]
    public void AHeldFolderCannotBeClaimedAgainUntilItIsLetGo()
    {
        using (DataFolderLock.Acquire(_folder))
        {
            // Disposes a claim that wrongly succeeds, so it does not stay held.
            var second = Record.Exception(() => DataFolderLock.Acquire(_folder).Dispose());
            Assert.True(second is DataFolderException { Problem: DataFolderProblem.InUse },
                "a second game claimed a data folder another one holds: " + (second?.Message ?? "no fault"));
            Assert.Equal($"data folder {_folder}: another game is running on it", second!.Message);
        }
        var again = Record.Exception(() => DataFolderLock.Acquire(_folder).Dispose());
        Assert.True(again == null, "a data folder let go cannot be claimed again: " + again?.Message);
    }
}
