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
        using var again = DataFolderLock.Take(folder.Path);
        Assert.True(again.IsHeld);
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
