using Kestrune.Engine.Storage;
using Kestrune.Engine.Tests.TestSupport;

namespace Kestrune.Engine.Tests.Storage;

/// <summary>One game owns a data folder at a time (a second process is played by the desktop's process tests).</summary>
public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private DataFolder Folder()
    {
        Assert.True(DataFolder.TryOpen(TestSaves.Identity, _folder.FolderPath, out var folder, out _));
        return folder!;
    }

    [Fact]
    public void TryTake_GivesTheFolderToOneOwner_UntilItLetsGo()
    {
        using (var first = DataFolderLock.TryTake(Folder(), out var firstHeldElsewhere))
        {
            Assert.NotNull(first);
            Assert.False(firstHeldElsewhere);

            Assert.Null(DataFolderLock.TryTake(Folder(), out var secondHeldElsewhere));
            Assert.True(secondHeldElsewhere);
        }

        using var after = DataFolderLock.TryTake(Folder(), out var heldElsewhere);
        Assert.NotNull(after);
        Assert.False(heldElsewhere);
    }

    // A killed game leaves its lock file behind; the file alone stops no one.
    [Fact]
    public void TryTake_IsNotStoppedByAFileLeftBehind()
    {
        File.WriteAllText(_folder.File(DataFolderLock.FileName), "4242\n");

        using (var taken = DataFolderLock.TryTake(Folder(), out var heldElsewhere))
        {
            Assert.NotNull(taken);
            Assert.False(heldElsewhere);
        }

        Assert.Equal(Environment.ProcessId + "\n", File.ReadAllText(_folder.File(DataFolderLock.FileName)));
    }

    [Fact]
    public void TryTake_InAReadOnlyFolderWithoutALockFile_TakesNothing_AndBlamesNoOne()
    {
        var folder = Folder().SharedWithAnotherCopy();

        Assert.Null(DataFolderLock.TryTake(folder, out var heldElsewhere));
        Assert.False(heldElsewhere);
        Assert.False(File.Exists(_folder.File(DataFolderLock.FileName)));
    }
}
