/*
 * Covers the file backend's ordinary life: first start, merging stored values into a live record,
 * clearing, backup rotation, failed writes, unreadable saves and background writing. A test
 * attaches a record to a StorageMgr_Normal with SetStorageData, which reads the file and overlays
 * the record, then calls Save and usually Flush before it inspects the disk. Creating a second
 * storage on the same folder plays the part of a restart. FailingDiskStorage replaces only the
 * step that writes the bytes, so the rest of the save path runs unchanged.
 */
using System.Text;
using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Storage;

public sealed class NormalStorageTests : IDisposable
{
    /// <summary>
    /// The UTF-8 byte order mark, which a written save has to start with and a read save may lack.
    /// </summary>
    private static readonly byte[] _bom = [0xEF, 0xBB, 0xBF];
    private readonly TempFolder _folder = new("vosk-tests-", beforeDelete: StorageMgr.Flush);

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File("save");

    /// <summary>
    /// Writes raw bytes instead of using a text writer, so that each test decides whether the mark
    /// is there.
    /// </summary>
    private void WriteSave(string text, bool withBom = true) =>
        File.WriteAllBytes(SavePath, (withBom ? _bom : []).Concat(Encoding.UTF8.GetBytes(text)).ToArray());

    [Fact]
    public void FirstStartKeepsDefaultsAndFirstSaveWritesBomAndCompactJson()
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();

        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);

        Assert.Same(record, storage.gameData);
        Assert.Equal(1, record.level);
        // Attaching a record to an empty folder must not create a file; only Save does.
        Assert.False(File.Exists(SavePath));

        record.level = 7;
        storage.Save();
        storage.Flush();

        var bytes = File.ReadAllBytes(SavePath);
        Assert.Equal(_bom, bytes.Take(3));
        var text = Encoding.UTF8.GetString(bytes, 3, bytes.Length - 3);
        // The whole text is compared, which fixes member order, the absence of spaces and the
        // writing of default values. A renamed or reordered member of the record fails here.
        Assert.Equal(
            "{\"musicEnable\":true,\"level\":7,\"exp\":0,\"name\":\"player\",\"_curCakeList\":[0,1],"
            + "\"_myCakeDic\":{\"0\":true},\"_dailyTask\":{}}",
            text);
    }

    /// <summary>
    /// The stored text is read into a fresh record (with its defaults), whose non-null fields then replace the
    /// live record's: missing members come back as defaults, members stored as null keep the live value.
    /// </summary>
    public static TheoryData<string, bool, int, string?, int[]?> MergeCases => new()
    {
        // stored text, with BOM, expected level, expected name, expected cake list
        { "{\"level\":5}", true, 5, "player", [0, 1] },
        { "{\"level\":5}", false, 5, "player", [0, 1] },
        { "{\"level\":0,\"name\":null,\"_curCakeList\":null}", true, 0, "live", [9] },
        { "{\"name\":\"stored\",\"_curCakeList\":[3,4],\"unknown\":1}", true, 1, "stored", [3, 4] },
    };

    /// <summary>
    /// In the third case level 0 replaces the live 8, because zero is a value and not null, while
    /// the null name and list leave "live" and [9]. In the first case the name is absent, so
    /// "player" from the fresh record replaces "live".
    /// </summary>
    [Theory]
    [MemberData(nameof(MergeCases))]
    public void StoredValuesOverlayTheLiveRecordExceptNulls(string stored, bool withBom, int level, string? name, int[]? cakes)
    {
        WriteSave(stored, withBom);
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 8, name = "live", _curCakeList = [9] };

        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);

        Assert.Equal(level, record.level);
        Assert.Equal(name, record.name);
        Assert.Equal(cakes, record._curCakeList);
    }

    [Fact]
    public void ClearThenSaveStoresTheLiveRecordAgain()
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 3 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        storage.Save();

        // The save before this was not flushed. Clear has to deal with the pending write, or the
        // file could reappear after it was deleted.
        storage.Clear();
        Assert.False(File.Exists(SavePath));
        Assert.Equal(string.Empty, storage.LoadData());

        // Clearing removed the file but not the attached record, so the next Save writes level 3
        // again without another SetStorageData.
        storage.Save();
        var reloaded = new SampleRecord();
        // Again no Flush: the load in a new storage has to wait for the write that the other one
        // still has pending.
        new StorageMgr_Normal(_folder.Path).SetStorageData(reloaded, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(3, reloaded.level);
    }

    [Fact]
    public void SaveWithoutAWritableRecordKeepsTheStoredOne()
    {
        WriteSave("{\"level\":9}");
        var before = File.ReadAllBytes(SavePath);

        // This storage never got a record, so Save has nothing to store and must not replace the
        // file with an empty one.
        var unset = new StorageMgr_Normal(_folder.Path);
        unset.Save();
        unset.Flush();
        Assert.Equal(before, File.ReadAllBytes(SavePath));

        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        // NaN has no form in JSON, so serializing fails. That has to happen before the save on
        // disk is touched.
        record.exp = float.NaN;
        storage.Save();
        storage.Flush();
        Assert.Equal(before, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void SecondSaveKeepsThePreviousOneAsBackup()
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 2 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        storage.Save();
        storage.Flush();
        record.level = 3;
        storage.Save();
        storage.Flush();

        // The backup is one save behind, with level 2 beside level 3.
        Assert.Contains("\"level\":2", File.ReadAllText(storage.BackupPath), StringComparison.Ordinal);
        Assert.Contains("\"level\":3", File.ReadAllText(SavePath), StringComparison.Ordinal);
        // The exact list also shows that no temporary file remains after two writes.
        Assert.Equal(["save", "save.bak"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void WriteFailingMidwayLeavesThePreviousSaveIntact()
    {
        var good = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 4 };
        good.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        good.Save();
        good.Flush();
        var before = File.ReadAllBytes(SavePath);

        var failing = new FailingDiskStorage(_folder.Path);
        failing.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        // The level is set after loading, because SetStorageData would overlay it with the stored
        // 4. If any of the failed write reached the save, level 99 or broken text would show
        // below.
        record.level = 99;
        using (var log = EngineLog.Capture())
        {
            failing.Save();
            failing.Flush();
            Assert.Contains(log.Lines, line => line.Contains("存档写入失败", StringComparison.Ordinal));
        }

        Assert.Equal(before, File.ReadAllBytes(SavePath));
        // The save and the backup from the good storage are all that remains, so the half-written
        // file was removed.
        Assert.Equal(["save", "save.bak"], Directory.GetFiles(_folder.Path).Select(Path.GetFileName).Order());
        var reloaded = new SampleRecord();
        new StorageMgr_Normal(_folder.Path).SetStorageData(reloaded, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(4, reloaded.level);
    }

    /// <summary>
    /// The cases are a cut-off object, plain garbage, valid JSON that is no object, a file with
    /// only the byte order mark, and white space. None of them is a record, so all must go the same
    /// way.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":5,\"name\":\"x")]
    [InlineData("garbage \u0001\u0002")]
    [InlineData("null")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData(" \r\n")]
    public void UnreadableSaveIsKeptAsideAndTheBackupIsUsed(string corrupt)
    {
        // Creating the storage reads nothing that matters here: the files are planted afterwards,
        // and SetStorageData is what loads them.
        var storage = new StorageMgr_Normal(_folder.Path);
        File.WriteAllText(storage.BackupPath, "{\"level\":6}", new UTF8Encoding(true));
        WriteSave(corrupt);
        var record = new SampleRecord();

        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
            Assert.Contains(log.Lines, line => line.Contains("save.corrupt-", StringComparison.Ordinal));
        }

        Assert.Equal(6, record.level);
        Assert.Same(record, storage.gameData);
        // The unreadable file is moved, not copied, which frees the path for the next save.
        Assert.False(File.Exists(SavePath));
        var aside = Assert.Single(Directory.GetFiles(_folder.Path, "save.corrupt-*"));
        // The bytes set aside must match the planted ones, the mark included, so that nothing is
        // lost for a later look.
        Assert.Equal(_bom.Concat(Encoding.UTF8.GetBytes(corrupt)), File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Null means no backup file at all; the other case has one that is as unreadable as the save.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{trunc")]
    public void UnreadableSaveWithoutAUsableBackupStartsFromDefaults(string? backup)
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        if (backup != null)
        {
            File.WriteAllText(storage.BackupPath, backup);
        }

        WriteSave("{\"level\":");
        var record = new SampleRecord();

        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);

        Assert.Equal(1, record.level);
        Assert.Equal("player", record.name);
        // Starting from defaults must not leave the storage refusing to write: the first save
        // after the damage has to land.
        record.level = 2;
        storage.Save();
        storage.Flush();
        Assert.Contains("\"level\":2", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void SavesAreWrittenInTheBackgroundAndEveryReaderSeesTheNewest()
    {
        // A burst of saves may skip middle ones on disk, never the last; a second backend on the same file
        // (a restart in the same process) and a clear both wait for what is still being written.
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        // The saves are not flushed, so they pile up while earlier ones are being written. Which
        // middle levels reach the disk is left open.
        for (int level = 1; level <= 200; level++)
        {
            record.level = level;
            storage.Save();
        }

        var reloaded = new SampleRecord();
        // The first storage may still be writing when this one loads, and it has to see level 200
        // and not an older one.
        new StorageMgr_Normal(_folder.Path).SetStorageData(reloaded, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(200, reloaded.level);

        record.level = 201;
        storage.Save();
        // Level 201 may be pending or half written at this moment. After Clear neither the save
        // nor a temporary file of it may exist.
        storage.Clear();
        Assert.False(File.Exists(SavePath));
        Assert.DoesNotContain(Directory.GetFiles(_folder.Path), file => file.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void NestedCollectionsAndCellObjectsRoundTrip()
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new RoundRecord();
        // The folder is empty, so loading leaves the record as it is. It is filled only
        // afterwards, which also shows that Save takes the values present when it is called.
        storage.SetStorageData(record, StorageTestJsonContext.Default.RoundRecord);
        // JSON object keys are strings, so the int key 2 has to survive being written as "2" and
        // parsed back.
        record.waitCakeList[2] = [3, 3, -1, -1, -1, -1];
        record.tableCakeList = [[[1, 2], []], [[5]]];
        record.removeCakePosList = [new Cell { x = 4, y = 1 }];
        record._weeklyTask["2026/12/21"] = [true, false, false, false, false, false, false];
        storage.Save();
        storage.Flush();

        Assert.Contains("\"removeCakePosList\":[{\"x\":4,\"y\":1}]", File.ReadAllText(SavePath), StringComparison.Ordinal);
        var restored = new RoundRecord();
        new StorageMgr_Normal(_folder.Path).SetStorageData(restored, StorageTestJsonContext.Default.RoundRecord);

        Assert.Equal([3, 3, -1, -1, -1, -1], restored.waitCakeList[2]);
        Assert.Equal(5, restored.tableCakeList[1][0][0]);
        // The inner empty list must come back as an empty list in its place, not be dropped, or
        // the positions after it would shift.
        Assert.Empty(restored.tableCakeList[0][1]);
        Assert.Equal((4, 1), (restored.removeCakePosList[0].x, restored.removeCakePosList[0].y));
        Assert.True(restored._weeklyTask["2026/12/21"][0]);
    }

    /// <summary>The round fields of the game's record: nested lists, int-keyed maps, cell objects.</summary>
    public sealed class RoundRecord
    {
        public Dictionary<int, List<int>> waitCakeList = [];
        public List<List<List<int>>> tableCakeList = [];
        public List<Cell> removeCakePosList = [];
        public Dictionary<string, bool[]> _weeklyTask = [];
    }

    /// <summary>
    /// Its two public fields are stored by name, as {"x":4,"y":1}, so renaming one changes the save
    /// format.
    /// </summary>
    public sealed class Cell
    {
        public int x;
        public int y;
    }

    /// <summary>A disk that fills up halfway through writing the save.</summary>
    private sealed class FailingDiskStorage(string folder) : StorageMgr_Normal(folder)
    {
        /// <summary>
        /// Half of the bytes are really written before the exception, so the caller is left with a
        /// truncated file and not just with an error. A save of 100 bytes stops after 50.
        /// </summary>
        protected override void WriteSaveBytes(Stream stream, byte[] bytes)
        {
            stream.Write(bytes, 0, bytes.Length / 2);
            throw new IOException("No space left on device");
        }
    }
}
