namespace Blocktide.Platform.Storage;

/// <summary>
/// Replaces the store's document on disk so that a kill at any moment leaves a whole document
/// under its name and, from the first save on, a whole backup: the new document is written and
/// fsynced under a temporary name; the current one becomes the backup through a hard link renamed
/// over the old backup (never a removal first); the new one is renamed over the current one; the
/// folder is fsynced. Used by one thread at a time.
/// </summary>
internal sealed class DurableWriter(StorePaths paths, bool mainValid, bool backupValid)
{
    /// <exception cref="IOException">The disk refused; what is on it is as it was before, or the new document.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or a file in it cannot be written.</exception>
    public void Write(ReadOnlySpan<byte> document)
    {
        WriteFile(paths.Temp, document);
        if (mainValid)
        {
            KeepCurrentAsBackup();
        }

        FileRenames.Replace(paths.Temp, paths.Main);
        mainValid = true;
        if (!backupValid)
        {
            // The first save, or one after the backup was found damaged: the backup starts as a copy.
            WriteFile(paths.BackupTemp, document);
            FileRenames.Replace(paths.BackupTemp, paths.Backup);
            backupValid = true;
        }

        Posix.SyncFolder(paths.Folder);
    }

    private void KeepCurrentAsBackup()
    {
        File.Delete(paths.BackupTemp);
        if (!Posix.TryLink(paths.Main, paths.BackupTemp))
        {
            if (FileKinds.OfName(paths.Main) == FileKind.None)
            {
                // Removed from under the game: the backup stays as it is.
                mainValid = false;
                return;
            }

            // A folder without hard links: a copy does the same, at the price of a write.
            File.Copy(paths.Main, paths.BackupTemp);
            using var copy = new FileStream(paths.BackupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None, bufferSize: 1);
            copy.Flush(flushToDisk: true);
        }

        FileRenames.Replace(paths.BackupTemp, paths.Backup);
        backupValid = true;
    }

    private static void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        // A name left by a killed write goes first, so that CreateNew never follows a link planted there.
        File.Delete(path);
        try
        {
            using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (IOException)
        {
            // A half-written scratch file would hold the little room a full disk has left.
            TryDelete(path);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write removes it first.
        }
    }
}
