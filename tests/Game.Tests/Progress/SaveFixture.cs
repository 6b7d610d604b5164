using System.Text;

/// <summary>
/// A fresh live record adopted by the framework's file storage in a temporary folder, on a virtual clock.
/// </summary>
internal sealed class SaveFixture : IDisposable
{
    private static readonly byte[] _bom = { 0xEF, 0xBB, 0xBF };
    private readonly GameClock _clock;

    public SaveFixture(string localNow = "2026-12-23 10:00", string? storedText = null)
    {
        Folder = Path.Combine(Path.GetTempPath(), "wholecake-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Backend = new Vosk.StorageMgr_Normal(Folder);
        if (storedText is not null)
        {
            File.WriteAllBytes(Backend.storagePath, _bom.Concat(Encoding.UTF8.GetBytes(storedText)).ToArray());
        }
        _clock = GameClock.At(localNow);
        Vosk.StorageMgr.Init(Backend);
        AllGlobal.storage = new StorageBase();
        StorageMgr.SetStorageData(AllGlobal.storage);
    }

    public string Folder { get; }

    public Vosk.StorageMgr_Normal Backend { get; }

    public StorageBase Record => AllGlobal.storage;

    public bool SaveExists
    {
        get
        {
            Backend.Flush();
            return File.Exists(Backend.storagePath);
        }
    }

    /// <summary>The stored JSON text after checking the byte-order mark in front of it.</summary>
    public string StoredText
    {
        get
        {
            Backend.Flush();
            var bytes = File.ReadAllBytes(Backend.storagePath);
            Assert.Equal(_bom, bytes.Take(3));
            return Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        }
    }

    public void Advance(TimeSpan span) => _clock.Advance(span);

    /// <summary>Forgets the file so the next assertion sees whether anything saved since.</summary>
    public void DeleteSave()
    {
        Backend.Flush();
        File.Delete(Backend.storagePath);
    }

    public void Dispose()
    {
        _clock.Dispose();
        Backend.Flush();
        AllGlobal.storage = new StorageBase();
        Directory.Delete(Folder, recursive: true);
    }
}
