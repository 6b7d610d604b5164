using System.Text;
using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Storage;

/// <summary>
/// The record is read and written through the metadata its owner generated: members the metadata can set come
/// back (properties as well as fields), and metadata that cannot read the record back is refused before
/// anything is adopted.
/// </summary>
public sealed class RecordMetadataTests : IDisposable
{
    private readonly TempFolder _folder = new("vosk-tests-", beforeDelete: StorageMgr.Flush);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ASettablePropertyIsWrittenAndReadBackLikeAField()
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new PropertyRecord { level = 4, Stars = 9 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.PropertyRecord);
        storage.Save();
        storage.Flush();
        Assert.Equal("{\"Stars\":9,\"level\":4}", Encoding.UTF8.GetString(File.ReadAllBytes(_folder.File("save"))).TrimStart('\uFEFF'));

        var restored = new PropertyRecord();
        using (var log = EngineLog.Capture())
        {
            new StorageMgr_Normal(_folder.Path).SetStorageData(restored, StorageTestJsonContext.Default.PropertyRecord);
            Assert.Empty(log.Warnings);
        }

        Assert.Equal((4, 9), (restored.level, restored.Stars));
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.corrupt-*"));
    }

    public static TheoryData<string, Action<StorageBase>> UnusableMetadata => new()
    {
        { "a base type's metadata for a derived record", storage => storage.SetStorageData<PropertyRecord>(new DerivedRecord(), StorageTestJsonContext.Default.PropertyRecord) },
        { "metadata that only serialises", storage => storage.SetStorageData(new SampleRecord(), WriteOnlyJsonContext.Default.SampleRecord) },
    };

    [Theory]
    [MemberData(nameof(UnusableMetadata))]
    public void MetadataThatCannotReadTheRecordBackIsRefusedAndNothingIsAdopted(string kind, Action<StorageBase> adopt)
    {
        File.WriteAllText(_folder.File("save"), "{\"level\":3}", new UTF8Encoding(true));
        var storage = new StorageMgr_Normal(_folder.Path);

        Assert.Throws<ArgumentException>(() => adopt(storage));

        Assert.True(storage.gameData is null, kind);
        Assert.Equal("{\"level\":3}", storage.LoadData());
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.corrupt-*"));
    }

    /// <summary>A record with a settable property beside its field.</summary>
    public class PropertyRecord
    {
        public int level = 1;

        public int Stars { get; set; }
    }

    /// <summary>A record type the base type's metadata does not describe whole.</summary>
    public sealed class DerivedRecord : PropertyRecord
    {
        public int gold = 5;
    }
}
