using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Storage;

/// <summary>The hosted backends: StarkSDK's store (Douyin) and the engine prefs (WeChat).</summary>
public sealed class KeyValueStorageTests : IDisposable
{
    private readonly TempFolder _folder = new("vosk-tests-", beforeDelete: StorageMgr.Flush);
    private readonly string? _oldDataFolder = DataFolder.Path;

    public KeyValueStorageTests()
    {
        DataFolder.Path = _folder.Path;
        StarkSdkStandIn.Load();
        StarkSdkStandIn.Api.PlayerPrefs.Values.Clear();
    }

    public void Dispose()
    {
        DataFolder.Path = _oldDataFolder!;
        _folder.Dispose();
    }

    private static string? StoredText(StorageBase storage) => storage switch
    {
        StorageMgr_TT => StarkSdkStandIn.Api.PlayerPrefs.Values.GetValueOrDefault("save"),
        _ => Prefs.GetString("save", string.Empty),
    };

    /// <summary>
    /// The value 7 has no named platform here and must fall back to the file backend.
    /// </summary>
    [Theory]
    [InlineData(PlatForm.tt, typeof(StorageMgr_TT))]
    [InlineData(PlatForm.wx, typeof(StorageMgr_WX))]
    [InlineData(PlatForm.normal, typeof(StorageMgr_Normal))]
    [InlineData((PlatForm)7, typeof(StorageMgr_Normal))]
    public void InitChoosesTheBackendByPlatform(PlatForm platform, Type backend)
    {
        StorageMgr.Init(platform);

        Assert.IsType(backend, StorageMgr.storageBase);
    }

    [Theory]
    [InlineData(PlatForm.tt)]
    [InlineData(PlatForm.wx)]
    public void SaveClearAndRestoreUnderTheKeySave(PlatForm platform)
    {
        StorageMgr.Init(platform);
        var storage = StorageMgr.storageBase!;
        // Nothing stored is reported as an empty string, not as null.
        Assert.Equal(string.Empty, storage.LoadData());

        var record = new SampleRecord { level = 12 };
        StorageMgr.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        StorageMgr.Save();
        // No Flush comes before this read, so the text must be in the store when Save returns.
        Assert.StartsWith("{\"musicEnable\":true,\"level\":12,", StoredText(storage), StringComparison.Ordinal);

        var restored = new SampleRecord();
        storage.SetStorageData(restored, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(12, restored.level);

        StorageMgr.Clear();
        Assert.Equal(string.Empty, StoredText(storage));
        // Clearing empties the store but leaves the live record as it was.
        Assert.Equal(12, record.level);
    }
}
