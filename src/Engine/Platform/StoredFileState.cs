namespace Engine;

/// <summary>What was found at the path of a stored file (a save, the prefs).</summary>
public enum StoredFileState
{
    /// <summary>Nothing at the path.</summary>
    Missing,

    /// <summary>A file whose bytes were read whole.</summary>
    Read,

    /// <summary>A folder stands where the file belongs.</summary>
    Folder,

    /// <summary>A file larger than any real one; not read into memory.</summary>
    TooLarge,

    /// <summary>Something is there but cannot be read (permissions, a symbolic-link loop, a dangling link, an I/O error).</summary>
    Unreadable,
}
