/*
 * Checks SaveFile against a real folder: a write replaces save.dat as a whole, a failed write
 * leaves the old save as it was, and copies set aside get numbered names. xUnit builds a new
 * instance of the class for each test, so the constructor and Dispose give each test its own
 * folder. The failure case hands SaveFile an opener that returns a DiskFullStream, which breaks
 * the write partway.
 */
namespace Tarn.Game.Tests.data;

public sealed class SaveFileTests : IDisposable
{
    private readonly SaveFolder folder = new();

    public SaveFileTests() => Directory.CreateDirectory(folder.Path);

    public void Dispose() => folder.Dispose();

    /// <summary>Takes a few bytes, then fails as a full disk would.</summary>
    private sealed class DiskFullStream(Stream inner) : Stream
    {
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Some bytes must land before the throw, so that a half-written file exists for
            // SaveFile to clean up.
            inner.Write(buffer, offset, Math.Min(count, 5));
            throw new IOException("No space left on device");
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // Closes the file underneath as well; on Windows an open handle would keep the
                // temporary file from being deleted.
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }

    [Fact]
    public void Write_replaces_the_whole_file_and_leaves_no_temporary_file()
    {
        var file = new SaveFile(folder.Path);
        file.Write("a much longer first text");
        // Shorter than the first text, so an overwrite in place without truncation would show as a
        // leftover tail.
        file.Write("short");

        Assert.Equal("short"u8.ToArray(), folder.Bytes());
        Assert.Equal(["save.dat"], folder.FileNames());
    }

    [Fact]
    public void Failing_midway_leaves_the_old_file_whole_and_no_temporary_file()
    {
        new SaveFile(folder.Path).Write("old save");
        var failing = new SaveFile(folder.Path, path => new DiskFullStream(new FileStream(path, FileMode.Create)));

        var thrown = Assert.Throws<IOException>(() => failing.Write("new save that does not fit"));

        Assert.Equal("No space left on device", thrown.Message);
        Assert.Equal("old save"u8.ToArray(), folder.Bytes());
        Assert.Equal(["save.dat"], folder.FileNames());
    }

    [Fact]
    public void Copies_and_moves_aside_take_free_numbered_names()
    {
        var file = new SaveFile(folder.Path);
        // There is no save yet, so nothing is moved and no name comes back.
        Assert.Null(file.MoveAside("old"));
        file.Write("one");

        Assert.Equal(folder.File("save.old-1.dat"), file.CopyAside("old"));
        // The copy holds number 1 and left save.dat in place, so the move takes 2 and removes
        // save.dat.
        Assert.Equal(folder.File("save.old-2.dat"), file.MoveAside("old"));

        Assert.False(file.Exists);
        Assert.Equal(["save.old-1.dat", "save.old-2.dat"], folder.FileNames());
        Assert.All(folder.FileNames(), name => Assert.Equal("one", File.ReadAllText(folder.File(name))));
    }
}
