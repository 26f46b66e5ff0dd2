using System.Text;

namespace Tarn;

/// <summary>
/// The file "save.dat" on disk: read whole, replaced atomically, and kept aside under a free
/// name before anything would destroy it. The profile and the desktop's save command share it,
/// so both treat the player's file the same way.
/// </summary>
/// <remarks>
/// A write goes to "save.dat.tmp" in the same folder, is flushed to disk and then moved over the
/// old file, and the folder is flushed after the move, so a crash, a kill, a power cut or a full
/// disk mid-write leaves the previous save whole, and a finished write stays.
/// </remarks>
public sealed class SaveFile
{
    public const string FILE_NAME = "save.dat";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Func<string, Stream> openTemp;

    /// <param name="folder">The persistent data folder.</param>
    /// <param name="openTemp">Opens the temporary file for writing; tests hand in a failing stream here.</param>
    public SaveFile(string folder, Func<string, Stream>? openTemp = null)
    {
        ArgumentNullException.ThrowIfNull(folder);
        FilePath = Path.Combine(folder, FILE_NAME);
        this.openTemp = openTemp ?? OpenTempFile;
    }

    public string FilePath { get; }

    public string TempPath => FilePath + ".tmp";

    public bool Exists => File.Exists(FilePath);

    /// <summary>A folder stands where the file belongs: there is a save, just not one that can be read or replaced.</summary>
    public bool IsFolder => Directory.Exists(FilePath);

    /// <summary>The whole text of the file (a byte-order mark is skipped), or null when there is no file.</summary>
    /// <exception cref="IOException">The file exists but cannot be read, or a folder stands in its place.</exception>
    /// <exception cref="UnauthorizedAccessException">The file exists but may not be read.</exception>
    public string? ReadText()
    {
        if (IsFolder)
        {
            throw new IOException($"'{FilePath}' is a folder, not a file");
        }
        return File.Exists(FilePath) ? File.ReadAllText(FilePath, Encoding.UTF8) : null;
    }

    /// <summary>Replaces the file with <paramref name="text"/> (UTF-8, no byte-order mark) in one move.</summary>
    /// <exception cref="IOException">The write failed; the previous file is unchanged and no temporary file is left.</exception>
    /// <exception cref="UnauthorizedAccessException">As for <see cref="IOException"/>.</exception>
    public void Write(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var temp = TempPath;
        var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath))!;
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = openTemp(temp))
            {
                stream.Write(Utf8NoBom.GetBytes(text));
                if (stream is FileStream file)
                {
                    file.Flush(flushToDisk: true);
                }
                else
                {
                    stream.Flush();
                }
            }
            File.Move(temp, FilePath, overwrite: true);
            // Until the folder is on disk too, a power cut could bring the old file back.
            FolderSync.Flush(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>
    /// Deletes the temporary file of a write cut short (a crash or a kill before its move). Call
    /// only once the real file has been read and found whole: the left-over one then holds no save
    /// that ever took the real one's place. A failure to delete is left for the next write to mend.
    /// </summary>
    /// <returns>True when a left-over file was deleted.</returns>
    public bool DiscardLeftOverTemp()
    {
        if (!File.Exists(TempPath))
        {
            return false;
        }
        TryDelete(TempPath);
        return !File.Exists(TempPath);
    }

    /// <summary>
    /// Moves the file to a free name beside it ("save.<paramref name="label"/>-1.dat", -2, ...).
    /// </summary>
    /// <returns>The new path, or null when there was no file or it could not be moved.</returns>
    public string? MoveAside(string label) => SetAside(label, move: true);

    /// <summary>As <see cref="MoveAside"/>, but the file stays where it is and a copy is kept.</summary>
    public string? CopyAside(string label) => SetAside(label, move: false);

    private string? SetAside(string label, bool move)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(label);
        if (!File.Exists(FilePath))
        {
            return null;
        }
        var folder = Path.GetDirectoryName(FilePath) ?? ".";
        var stem = Path.GetFileNameWithoutExtension(FilePath);
        var extension = Path.GetExtension(FilePath);
        for (var n = 1; n < 1000; n++)
        {
            var candidate = Path.Combine(folder, $"{stem}.{label}-{n}{extension}");
            if (File.Exists(candidate) || Directory.Exists(candidate))
            {
                continue;
            }
            try
            {
                if (move)
                {
                    File.Move(FilePath, candidate, overwrite: false);
                }
                else
                {
                    File.Copy(FilePath, candidate, overwrite: false);
                }
                return candidate;
            }
            catch (IOException) when (File.Exists(candidate))
            {
                // Taken between the look and the move: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }

    private static Stream OpenTempFile(string path) => new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next write replaces it.
        }
    }
}
