using System.Text.Json.Serialization.Metadata;

namespace Vosk;

/// <summary>The framework's storage facade: one backend, chosen by the platform when the framework starts.</summary>
public static class StorageMgr
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public static StorageBase? storageBase { get; private set; }
#pragma warning restore IDE1006

    /// <summary>Chooses the backend for <see cref="Main.platform"/>.</summary>
    public static void Init() => Init(Main.platform);

    public static void Init(PlatForm platform) =>
        storageBase = platform switch
        {
            PlatForm.tt => new StorageMgr_TT(),
            PlatForm.wx => new StorageMgr_WX(),
            _ => new StorageMgr_Normal(),
        };

    /// <summary>Uses the given backend (start-up of tools and tests that keep the save elsewhere).</summary>
    public static void Init(StorageBase backend) => storageBase = backend;

    /// <summary>Adopts the stored record into storageClass, whose members and JSON form recordInfo (its generated metadata) gives.</summary>
    public static void SetStorageData<TRecord>(TRecord storageClass, JsonTypeInfo<TRecord> recordInfo)
        where TRecord : class => Backend.SetStorageData(storageClass, recordInfo);

    public static void Save() => Backend.Save();

    public static void Clear() => Backend.Clear();

    /// <summary>Waits until every save handed over so far is stored (before the process or a test reads or leaves the files).</summary>
    public static void Flush()
    {
        storageBase?.Flush();
        SaveFileWriter.FlushAll();
    }

    private static StorageBase Backend =>
        storageBase ?? throw new InvalidOperationException("StorageMgr.Init has not run.");
}
