/*
 * Checks the three ways taking a data folder's lock can end: held, refused with an exception, or
 * returned without being held. A fresh temporary folder is made for each test by the constructor
 * and removed by Dispose, since xUnit creates a new instance per test.
 */
using HopPop.Engine.Services;

namespace HopPop.Engine.Tests.Services;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hoppop-lock-" + Guid.NewGuid().ToString("N"));

    public DataFolderLockTests()
    {
        Directory.CreateDirectory(_dir);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_released()
    {
        using (DataFolderLock first = DataFolderLock.Acquire(_dir))
        {
            Assert.True(first.Held);
            // The second attempt comes from the same process, so the lock must also shut out its
            // own holder.
            var e = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Acquire(_dir));
            Assert.Contains(_dir, e.Message);
            Assert.Contains("in use", e.Message);
        }

        using DataFolderLock again = DataFolderLock.Acquire(_dir);
        Assert.True(again.Held);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_no_error()
    {
        string file = Path.Combine(_dir, "a-file");
        // A plain file as the parent makes the data folder impossible to create, whatever rights
        // the user has.
        File.WriteAllText(file, "");

        using DataFolderLock none = DataFolderLock.Acquire(Path.Combine(file, "data"));

        Assert.False(none.Held);
    }

    // The lock was skipped silently when its file could not be opened, and two games ran on one folder.
    [Fact]
    public void A_folder_at_the_lock_files_name_keeps_the_game_off_the_folder()
    {
        string lockPath = Path.Combine(_dir, DataFolderLock.FileName);
        Directory.CreateDirectory(lockPath);

        var e = Assert.Throws<DataFolderLockException>(() => DataFolderLock.Acquire(_dir));

        Assert.Contains($"'{lockPath}' is a folder, not a file", e.Message);
        Assert.True(Directory.Exists(lockPath));
    }
}
