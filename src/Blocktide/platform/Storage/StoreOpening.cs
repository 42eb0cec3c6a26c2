using System.Globalization;

namespace Blocktide.Platform.Storage;

/// <summary>The names the store uses in its folder.</summary>
internal sealed record StorePaths(string Folder, string Main)
{
    public string Backup { get; } = Main + ".bak";

    /// <summary>Where the next document is written before it is renamed over <see cref="Main"/>.</summary>
    public string Temp { get; } = Main + ".tmp";

    /// <summary>Where the next backup is linked before it is renamed over <see cref="Backup"/>.</summary>
    public string BackupTemp { get; } = Main + ".bak.tmp";
}

/// <summary>What opening found: the values to start from and what the writer may assume of the folder.</summary>
internal sealed record OpenedStore(PreferencesDocument Document, bool Writable, bool MainValid, bool BackupValid);

/// <summary>
/// Opening the store: the document and its backup are both examined, the best readable copy is
/// used, whatever cannot be used is moved aside (never deleted) when the folder can be written,
/// and everything noticed goes into one log line. Nothing here waits on a file or reads more than
/// <see cref="FilePreferences.MaxDocumentBytes"/> of one.
/// </summary>
internal static class StoreOpening
{
    private enum State
    {
        Missing,
        Good,
        Unusable,
    }

    public static OpenedStore Open(StorePaths paths, ILog log)
    {
        try
        {
            Directory.CreateDirectory(paths.Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences: cannot use the folder {paths.Folder} ({e.Message}); starting from defaults, nothing will be saved.");
            return new OpenedStore(new PreferencesDocument(), Writable: false, MainValid: false, BackupValid: false);
        }

        (State mainState, PreferencesDocument? mainDoc, string mainProblem) = Examine(paths.Main);
        (State backupState, PreferencesDocument? backupDoc, string backupProblem) = Examine(paths.Backup);
        var findings = new List<string>();
        string? notWritable = ClearScratch(paths, findings);
        bool writable = notWritable == null;
        // Only a missing document with a sound backup is routine: a run that moved a damaged
        // document aside and ended before its next save.
        bool routine = findings.Count == 0 && writable && mainState == State.Missing && backupState == State.Good;

        if (mainState == State.Unusable)
        {
            findings.Add($"{paths.Main} {mainProblem}{MoveAside(paths.Main, writable)}");
        }
        else if (mainState == State.Missing && backupState == State.Good)
        {
            findings.Add($"{paths.Main} is missing");
        }

        if (backupState == State.Unusable)
        {
            string too = mainState == State.Unusable ? " too" : "";
            findings.Add($"the backup {paths.Backup} {backupProblem}{too}{MoveAside(paths.Backup, writable)}");
        }

        PreferencesDocument? best = mainDoc ?? backupDoc;
        if (mainDoc == null && backupDoc != null)
        {
            findings.Add($"loaded the backup {paths.Backup}");
        }
        else if (best == null && (mainState == State.Unusable || backupState == State.Unusable))
        {
            findings.Add("starting from defaults");
        }

        if (!writable)
        {
            findings.Add($"the folder cannot be written ({notWritable}): playing with {(best != null ? "these values" : "defaults")}, nothing will be saved");
        }

        if (findings.Count > 0)
        {
            string line = "Preferences: " + string.Join("; ", findings) + ".";
            if (routine)
            {
                log.Info(line);
            }
            else
            {
                log.Error(line);
            }
        }
        PreferencesDocument document = best ?? new PreferencesDocument();
        return new OpenedStore(document, writable, MainValid: mainDoc != null, BackupValid: backupDoc != null);
    }

    private static (State, PreferencesDocument?, string) Examine(string path)
    {
        FileRead read = StoreFile.Read(path, FilePreferences.MaxDocumentBytes);
        if (read.Missing)
        {
            return (State.Missing, null, "");
        }

        if (read.Problem != null)
        {
            return (State.Unusable, null, read.Problem);
        }

        return PreferencesDocument.TryParse(read.Bytes, out PreferencesDocument document, out string problem)
            ? (State.Good, document, "")
            : (State.Unusable, null, $"is damaged ({problem})");
    }

    /// <summary>
    /// Removes what a killed write left under the scratch names and proves the folder writable by
    /// creating one; the reason it is not writable, or null.
    /// </summary>
    private static string? ClearScratch(StorePaths paths, List<string> findings)
    {
        try
        {
            foreach (string scratch in new[] { paths.Temp, paths.BackupTemp })
            {
                FileKind kind = FileKinds.OfName(scratch);
                if (kind == FileKind.Directory)
                {
                    string target = QuarantineName(scratch);
                    Directory.Move(scratch, target);
                    findings.Add($"a folder was in the way of {scratch}, moved it to {target}");
                }
                else if (kind != FileKind.None)
                {
                    // Only ever an unfinished write: never a copy the store counted on. A link goes, not its target.
                    File.Delete(scratch);
                }
            }
            using (new FileStream(paths.Temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
            }
            File.Delete(paths.Temp);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    /// <summary>The tail of a finding: where the unusable file went, or why it stayed.</summary>
    private static string MoveAside(string file, bool writable)
    {
        if (!writable)
        {
            return ", left in place";
        }

        try
        {
            return ", moved it to " + Quarantine(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $", could not move it aside ({e.Message})";
        }
    }

    /// <summary>Moves whatever has the name (a file, a folder, a pipe, a link) to a damaged-name beside it; where it went.</summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written.</exception>
    internal static string Quarantine(string file)
    {
        string target = QuarantineName(file);
        if (FileKinds.OfName(file) == FileKind.Directory)
        {
            Directory.Move(file, target);
        }
        else
        {
            File.Move(file, target);
        }
        return target;
    }

    private static string QuarantineName(string file)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{file}.damaged-{stamp}";
        for (int n = 2; FileKinds.OfName(target) != FileKind.None; n++)
        {
            target = $"{file}.damaged-{stamp}-{n}";
        }
        return target;
    }
}
