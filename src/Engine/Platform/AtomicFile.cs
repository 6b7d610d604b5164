using System.Text;

namespace Engine;

/// <summary>
/// Replaces a file as a whole or not at all: the content goes to a temporary file in the same folder,
/// is flushed to disk, then takes the old file's place (optionally keeping the old one as a backup).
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
    /// Writes through write into a temporary file, then replaces path. If write throws, the temporary
    /// file is deleted, path is untouched and the exception propagates.
    /// </summary>
    public static void Write(string path, Action<Stream> write, string? backupPath = null)
    {
        ArgumentNullException.ThrowIfNull(write);
        path = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $".{Path.GetFileName(path)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(true);
            }

            if (File.Exists(path))
            {
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            }
            else
            {
                File.Move(temp, path);
            }
        }
        finally
        {
            if (File.Exists(temp))
            {
                File.Delete(temp);
            }
        }
    }
}
