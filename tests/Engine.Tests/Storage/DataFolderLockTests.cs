using Clockwork.Engine.Services.Storage;

namespace Clockwork.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly StoreFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_held_folder_is_refused_to_a_second_taker_until_it_is_let_go()
    {
        using (var first = DataFolderLock.Take(folder.Path))
        {
            Assert.True(first.IsHeld);
            var refused = Assert.Throws<DataFolderInUseException>(() => DataFolderLock.Take(folder.Path));
            Assert.Equal(folder.Path, refused.Folder);
            Assert.Contains(folder.Path, refused.Message);
        }
        using var again = TakeOnceFree(folder.Path);
        Assert.True(again.IsHeld);
    }

    // Other tests in this run start processes. A child holds a copy of every open descriptor from its fork to its
    // exec, and with it our lock, so a folder just let go can stay taken for that moment on a busy machine.
    private static DataFolderLock TakeOnceFree(string path)
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (true)
        {
            try
            {
                return DataFolderLock.Take(path);
            }
            catch (DataFolderInUseException) when (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }
        }
    }

    [Fact]
    public void A_folder_with_no_room_for_the_lock_file_is_used_unguarded_rather_than_refused()
    {
        // a folder squatting on the lock file's name stands in for a folder where no file can be made
        Directory.CreateDirectory(Path.Combine(folder.Path, DataFolderLock.FileName));
        using var folderLock = DataFolderLock.Take(folder.Path);
        Assert.False(folderLock.IsHeld);
    }
}
