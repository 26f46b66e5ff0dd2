/*
 * Checks that FolderSync.Flush returns true for an existing folder on Linux, macOS and FreeBSD and
 * false on other systems, and that a missing folder gives false instead of an exception.
 */
using Tarn.Testing;

namespace Tarn.Game.Tests.data;

public sealed class FolderSyncTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public FolderSyncTests() => Directory.CreateDirectory(folder.Path);

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_folder_is_flushed_where_the_system_has_the_call_and_a_missing_one_is_no_fault()
    {
        var posix = OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD();

        Assert.Equal(posix, FolderSync.Flush(folder.Path));
        Assert.False(FolderSync.Flush(Path.Combine(folder.Path, "missing")));
    }
}
