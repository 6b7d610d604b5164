using System.Text;

namespace Engine;

/// <summary>
/// Replaces a file as a whole or not at all. Every step that changes what stands at a path is one rename of a
/// fully written, flushed file, so a kill or a full disk at any instant leaves whole files only. With a backup
/// path, once the first write is done the file and its backup both exist, whole, at every instant. The files
/// (and a folder it has to create) are the account's only (<see cref="PrivateFiles"/>).
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string text, Encoding encoding, string? backupPath = null) =>
        Write(path, stream =>
        {
            var preamble = encoding.GetPreamble();
            stream.Write(preamble);
            stream.Write(encoding.GetBytes(text));
        }, backupPath);

    public static void WriteAllBytes(string path, byte[] bytes, string? backupPath = null) =>
        Write(path, stream => stream.Write(bytes), backupPath);

    /// <summary>
    /// Writes through write into a temporary file, then replaces path. With a backup path, the current file
    /// (or, on the first write, the new one) is first copied, flushed, to the backup; a backup path taken by a
    /// folder is skipped and false returned. If any step throws, path is untouched, no temporary file is left
    /// and the exception propagates; a current file that cannot be read is never replaced.
    /// </summary>
    public static bool Write(string path, Action<Stream> write, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        path = Path.GetFullPath(path);
        if (Directory.Exists(path))
        {
            // Checked first: the backup must not be touched for a write that cannot land.
            throw new IOException($"a folder stands where {Path.GetFileName(path)} belongs: {path}");
        }

        PrivateFiles.CreateFolder(Path.GetDirectoryName(path)!);
        var temp = TempPath(path);
        try
        {
            using (var stream = new FileStream(temp, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None)))
            {
                write(stream);
                stream.Flush(true);
            }

            bool backupKept = backupPath is null || KeepBackup(File.Exists(path) ? path : temp, Path.GetFullPath(backupPath));
            File.Move(temp, path, overwrite: true);
            return backupKept;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    /// <summary>Deletes the temporary files that writes of path (and of its backup) left behind when the process was killed.</summary>
    public static int RemoveLeftovers(string path)
    {
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path)!;
        int removed = 0;
        try
        {
            if (!Directory.Exists(folder))
            {
                return 0;
            }

            foreach (var leftover in Directory.EnumerateFiles(folder, "." + Path.GetFileName(path) + ".*.tmp"))
            {
                if (TryDelete(leftover))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed has nothing we could remove either.
        }

        return removed;
    }

    /// <summary>A temporary name in the same folder (renames never cross file systems), matched by <see cref="RemoveLeftovers"/>.</summary>
    private static string TempPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path)!, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");

    /// <summary>Copies source, flushed, over the backup by a rename; false when a folder holds the backup's place.</summary>
    private static bool KeepBackup(string source, string backupPath)
    {
        if (Directory.Exists(backupPath))
        {
            return false;
        }

        if (FileKind.SpecialKind(source) is { } kind)
        {
            throw new IOException($"{kind} stands where {Path.GetFileName(source)} belongs");
        }

        var temp = TempPath(backupPath);
        try
        {
            using (var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
            {
                if (input.Length > StoredFile.c_maxBytes)
                {
                    throw new IOException($"{Path.GetFileName(source)} is too large ({input.Length} bytes) to keep as a backup");
                }

                using var output = new FileStream(temp, PrivateFiles.Options(FileMode.CreateNew, FileAccess.Write, FileShare.None));
                input.CopyTo(output);
                output.Flush(true);
            }

            File.Move(temp, backupPath, overwrite: true);
            return true;
        }
        finally
        {
            TryDelete(temp);
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Removed at the next start-up.
        }

        return false;
    }
}
