namespace Engine;

/// <summary>
/// Reads a stored file (a save, the prefs) without trusting what is at its path: a folder, a link loop or a
/// file of several gigabytes, a named pipe or a device is reported as such instead of being read or mistaken for "nothing stored".
/// </summary>
public static class StoredFile
{
    /// <summary>Larger than any real save or prefs file by far; anything bigger is damage.</summary>
    public const long c_maxBytes = 16L << 20;

    public static StoredFileRead Read(string path, long maxBytes = c_maxBytes)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (Directory.Exists(path))
        {
            return new StoredFileRead(StoredFileState.Folder, [], "a folder stands in its place");
        }

        if (FileKind.SpecialKind(path) is { } kind)
        {
            // Never opened: a named pipe would block the reader until someone writes to it.
            return new StoredFileRead(StoredFileState.Unreadable, [], kind + " stands in its place");
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            long length = stream.Length;
            if (length > maxBytes)
            {
                return new StoredFileRead(StoredFileState.TooLarge, [], $"{length} bytes, more than {maxBytes}");
            }

            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            return new StoredFileRead(StoredFileState.Read, bytes, string.Empty);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            // A dangling link is something in the way, not an absent file.
            return IsLink(path)
                ? new StoredFileRead(StoredFileState.Unreadable, [], "a link to nothing")
                : new StoredFileRead(StoredFileState.Missing, [], string.Empty);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new StoredFileRead(StoredFileState.Unreadable, [], e.Message);
        }
    }

    /// <summary>Whether anything at all (file, folder, link, even a broken one) is at the path.</summary>
    public static bool Occupied(string path) => File.Exists(path) || Directory.Exists(path) || IsLink(path);

    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget is not null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
