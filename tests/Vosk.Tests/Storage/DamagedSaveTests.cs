/*
 * Plants damaged, missing or blocked files where StorageMgr_Normal keeps its save and backup, then
 * checks what it loads, what it logs and which bytes remain. Most tests follow one path: prepare
 * the disk, attach a record with SetStorageData (which does the reading), change the record, Save,
 * and Flush before looking at the files, because writing happens in the background. The tests
 * marked RootFact use a ScratchMount that can be filled or turned read-only. PersistenceAlarm is
 * static and outlives a storage, so tests that make saves fail reset it before they end.
 */
using System.Text;
using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Storage;

/// <summary>
/// Hostile files at the save's path, on a real disk: none may count as "no save", none may be written over
/// unread, and the good backup is never ignored.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private const string c_goodBackup = "{\"level\":6,\"name\":\"backup\"}";
    /// <summary>
    /// StorageMgr.Flush is handed over to run before the folder is deleted, since a background
    /// write could otherwise meet a folder that is being removed.
    /// </summary>
    private readonly TempFolder _folder = new("vosk-tests-", beforeDelete: StorageMgr.Flush);

    public void Dispose() => _folder.Dispose();

    private string SavePath => _folder.File("save");

    private string BackupPath => _folder.File("save.bak");

    public static TheoryData<string> DamagedSaves => ["empty", "oversized", "link loop", "dangling link"];

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void ADamagedSaveIsKeptAsideAndTheBackupIsRead(string kind)
    {
        File.WriteAllText(BackupPath, c_goodBackup, new UTF8Encoding(true));
        switch (kind)
        {
            case "empty":
                // Zero bytes is what an interrupted write can leave, so an existing empty file has
                // to count as damage and not as a first start.
                File.WriteAllBytes(SavePath, []);
                break;
            case "oversized":
                // Valid JSON, but far larger than any save: damage, not a record to load into memory.
                File.WriteAllText(SavePath, "{\"level\":9,\"name\":\"" + new string('x', (int)StoredFile.c_maxBytes) + "\"}");
                break;
            case "link loop":
                File.CreateSymbolicLink(SavePath, SavePath);
                break;
            case "dangling link":
                // Opening this link reports a missing file although the entry exists, so it is the
                // case most easily taken for "no save".
                File.CreateSymbolicLink(SavePath, _folder.File("nowhere"));
                break;
        }

        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();
        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
            Assert.Contains(log.Warnings, line => line.Contains("save.corrupt-", StringComparison.Ordinal));
        }

        // The name proves the source: a record left at its defaults would give level 1, and the
        // oversized save would give level 9.
        Assert.Equal((6, "backup"), (record.level, record.name));
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "save.corrupt-*"));

        record.level = 7;
        storage.Save();
        storage.Flush();
        Assert.Contains("\"level\":7", File.ReadAllText(SavePath), StringComparison.Ordinal);
        // Any level is accepted here, so the check holds whether the backup still has the old
        // record or already a newer one.
        Assert.Contains("\"level\":", File.ReadAllText(BackupPath), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderNamedSaveDoesNotHideTheBackupAndProgressLandsOnceItIsGone()
    {
        File.WriteAllText(BackupPath, c_goodBackup, new UTF8Encoding(true));
        // A folder at the save's path can be neither read as a file nor replaced by one, so
        // loading must turn to the backup and the saves below cannot land.
        Directory.CreateDirectory(SavePath);
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();

        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
            Assert.Equal(6, record.level);
            record.level = 7;
            storage.Save();
            storage.Flush();
            record.level = 8;
            storage.Save();
            storage.Flush();
            // One load and two failed saves ran inside this capture, yet the line naming the
            // folder and the backup may appear only once, and as something less than an error.
            Assert.Single(log.Lines, line => line.Contains("文件夹", StringComparison.Ordinal) && line.Contains("save.bak", StringComparison.Ordinal));
            Assert.Empty(log.Errors);
        }

        // The alarm must be up even though no error was logged, since progress is not reaching the
        // disk.
        Assert.NotNull(PersistenceAlarm.Reason);
        PersistenceAlarm.Reset();
        // ReadAllText drops the byte order mark, so the text compares equal to the constant. The
        // failed saves must not have rotated anything over the only good record.
        Assert.Equal(c_goodBackup, File.ReadAllText(BackupPath));
        // This overload throws on a folder with content, so it also shows that nothing was written
        // into it.
        Directory.Delete(SavePath);
        // The same storage is used again without a reload: earlier failures must not stop it from
        // writing once the path is free.
        record.level = 9;
        storage.Save();
        storage.Flush();
        Assert.Contains("\"level\":9", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void AFolderNamedSaveBakDoesNotStopTheSave()
    {
        Directory.CreateDirectory(BackupPath);
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 4 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        using (var log = EngineLog.Capture())
        {
            storage.Save();
            // Two saves in a row may be merged into one write, while the third comes after a flush
            // and is written on its own. The backup fails again there, but the whole run may log
            // it only once.
            storage.Save();
            storage.Flush();
            record.level = 5;
            storage.Save();
            storage.Flush();
            Assert.Single(log.Errors, line => line.Contains("备份存档", StringComparison.Ordinal));
        }

        // The newest level in the save shows that a backup that cannot be written does not cancel
        // the save itself.
        Assert.Contains("\"level\":5", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingSaveBesideABackupReadsTheBackup()
    {
        // A kill during the very first write leaves the backup alone: it is written before the save.
        File.WriteAllText(BackupPath, c_goodBackup, new UTF8Encoding(true));
        var record = new SampleRecord();
        new StorageMgr_Normal(_folder.Path).SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(6, record.level);
    }

    [Fact]
    public void EverySaveLeavesAWholeBackupAndStartUpRemovesLeftoverTemporaryFiles()
    {
        // Leftovers of both targets are planted, a cut-off one for the save and an empty one for
        // the backup. Their names are a dot, the target's name, 16 hex digits and .tmp; other
        // names are not covered by this test.
        File.WriteAllText(_folder.File(".save.0123456789abcdef.tmp"), "{\"lev");
        File.WriteAllText(_folder.File(".save.bak.fedcba9876543210.tmp"), "");
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 2 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));

        storage.Save();
        storage.Flush();
        // There is no earlier save to rotate on the first write, so the backup gets the same bytes
        // as the save. From the second write on it holds the previous one: level 2 beside a save
        // with level 3.
        Assert.Equal(File.ReadAllBytes(SavePath), File.ReadAllBytes(BackupPath));
        record.level = 3;
        storage.Save();
        storage.Flush();
        Assert.Contains("\"level\":2", File.ReadAllText(BackupPath), StringComparison.Ordinal);
        Assert.Contains("\"level\":3", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [Fact]
    public void ClearRemovesTheBackupSoACorruptSaveCannotBringTheClearedRecordBack()
    {
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord { level = 5 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        storage.Save();
        storage.Flush();
        // After this second round both files hold level 5, so Clear has two copies to remove.
        storage.Save();
        storage.Flush();

        storage.Clear();
        Assert.False(File.Exists(BackupPath));
        Assert.False(File.Exists(SavePath));

        // A truncated save sends the next load to the backup. Level 1, the default, shows that
        // none was left; a surviving backup would have brought level 5 back.
        File.WriteAllText(SavePath, "{trunc");
        var restarted = new SampleRecord();
        new StorageMgr_Normal(_folder.Path).SetStorageData(restarted, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(1, restarted.level);
    }

    /// <summary>One member of the wrong shape costs that member only: member name, the bad value stored for it.</summary>
    public static TheoryData<string, string> BadMembers => new()
    {
        { "level", "\"five\"" },
        { "level", "2.5" },
        { "level", "null" },
        { "level", "1e40" },
        { "musicEnable", "0" },
        { "exp", "\"x\"" },
        { "_curCakeList", "5" },
        { "_myCakeDic", "[1,2]" },
        { "_dailyTask", "{\"d\":\"many\"}" },
    };

    [Theory]
    [MemberData(nameof(BadMembers))]
    public void ABadMemberKeepsItsLiveValueAndEveryOtherMemberIsRead(string member, string badValue)
    {
        // Each value differs from the one the record starts with, so the assertions can tell a
        // member that was read from one that was kept.
        var members = new Dictionary<string, string>
        {
            ["musicEnable"] = "false", ["level"] = "3", ["exp"] = "1.5", ["name"] = "\"kept\"",
            ["_curCakeList"] = "[3]", ["_myCakeDic"] = "{\"4\":true}", ["_dailyTask"] = "{\"d\":[2]}",
        };
        // Replaces one good value and leaves the other six, for example "level":2.5 between a
        // valid musicEnable and a valid exp.
        members[member] = badValue;
        File.WriteAllText(SavePath, "{" + string.Join(",", members.Select(m => $"\"{m.Key}\":{m.Value}")) + "}", new UTF8Encoding(true));
        var original = File.ReadAllBytes(SavePath);
        var storage = new StorageMgr_Normal(_folder.Path);
        // A second, equal record holds the starting values, because loading changes the one passed
        // in. With a bad level the result must be level 8 from here, but exp 1.5 and cake list [3]
        // from the file.
        var live = new SampleRecord { level = 8, exp = 2, _curCakeList = [9], _myCakeDic = new() { [5] = true }, _dailyTask = new() { ["d"] = [1] } };
        var record = new SampleRecord { level = 8, exp = 2, _curCakeList = [9], _myCakeDic = new() { [5] = true }, _dailyTask = new() { ["d"] = [1] } };

        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
            // The single match means that the good members raise no warning of this kind.
            Assert.Single(log.Warnings, line => line.Contains("存档字段无法读取", StringComparison.Ordinal) && line.Contains(": " + member + " ", StringComparison.Ordinal));
        }

        Assert.Equal(member == "musicEnable" ? live.musicEnable : false, record.musicEnable);
        Assert.Equal(member == "level" ? live.level : 3, record.level);
        Assert.Equal(member == "exp" ? live.exp : 1.5f, record.exp);
        Assert.Equal("kept", record.name);
        Assert.Equal(member == "_curCakeList" ? [9] : [3], record._curCakeList);
        Assert.Equal(member == "_myCakeDic" ? [5] : [4], record._myCakeDic!.Keys);
        Assert.Equal(member == "_dailyTask" ? [1] : [2], record._dailyTask!["d"]);
        var copy = Assert.Single(Directory.GetFiles(_folder.Path, "save.corrupt-*"));
        Assert.Equal(original, File.ReadAllBytes(copy));
        // The damaged file is copied here and also stays in place, whereas a save that cannot be
        // read at all is moved away.
        Assert.Equal(original, File.ReadAllBytes(SavePath));
    }

    [Fact]
    public void ANonFiniteNumberGoesBackToItsDefaultSoSavesAreWrittenAgain()
    {
        // 1e39 is beyond the largest float, about 3.4e38, so it is read as infinity. JSON has no
        // number for infinity, so keeping it would make every later save fail to serialize.
        File.WriteAllText(SavePath, "{\"level\":4,\"exp\":1e39}", new UTF8Encoding(true));
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();
        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
            Assert.Contains(log.Warnings, line => line.Contains("exp", StringComparison.Ordinal));
        }

        Assert.Equal((4, 0f), (record.level, record.exp));
        record.level = 5;
        storage.Save();
        storage.Flush();
        // The level next to the repaired exp shows that the record can be serialized again.
        Assert.Contains("\"level\":5,\"exp\":0", File.ReadAllText(SavePath), StringComparison.Ordinal);
    }

    [RootFact]
    public void AReadOnlyFolderKeepsTheFilesLogsOnceRaisesTheAlarmAndSavesAgainWhenWritable()
    {
        using var disk = new ScratchMount();
        // Clears what an earlier test may have raised, so the alarm checked below can only come
        // from this test's failures.
        PersistenceAlarm.Reset();
        var storage = new StorageMgr_Normal(disk.Path);
        var record = new SampleRecord { level = 2 };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        storage.Save();
        storage.Flush();
        var before = File.ReadAllBytes(disk.File("save"));

        disk.MakeReadOnly();
        using (var log = EngineLog.Capture())
        {
            // Seven saves fail, for levels 3 to 9, each flushed so that it is tried by itself.
            // They may log one error between them.
            for (int level = 3; level < 10; level++)
            {
                record.level = level;
                storage.Save();
                storage.Flush();
            }

            Assert.Single(log.Errors);
        }

        Assert.NotNull(PersistenceAlarm.Reason);
        Assert.Equal(before, File.ReadAllBytes(disk.File("save")));
        disk.MakeWritable();
        // Nothing is changed or reattached before this save: the live record still holds level 9
        // from the last failed attempt.
        storage.Save();
        storage.Flush();
        Assert.Contains("\"level\":9", File.ReadAllText(disk.File("save")), StringComparison.Ordinal);
        // The backup equals the level 2 save, the last one that landed, so none of the failed
        // levels was rotated in.
        Assert.Equal(before, File.ReadAllBytes(disk.File("save.bak")));
        PersistenceAlarm.Reset();
    }

    [RootFact]
    public void AFullDiskLeavesAWholeSaveAndBackupAndLeavesNoTemporaryFile()
    {
        using var disk = new ScratchMount(128);
        var storage = new StorageMgr_Normal(disk.Path);
        var record = new SampleRecord { level = 2, name = new string('n', 8000) };
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        storage.Save();
        storage.Flush();
        // The second save sets up two distinguishable files before the disk fills: level 3 in the
        // save and level 2 in the backup.
        record.level = 3;
        storage.Save();
        storage.Flush();

        disk.Fill();
        record.level = 4;
        // The name grows from 8000 to 30000 characters, so the new save needs far more room than
        // the file it would replace.
        record.name = new string('m', 30000);
        storage.Save();
        storage.Flush();

        Assert.Contains("\"level\":3", File.ReadAllText(disk.File("save")), StringComparison.Ordinal);
        Assert.Contains("\"level\":2", File.ReadAllText(disk.File("save.bak")), StringComparison.Ordinal);
        // A half-written temporary file would keep holding space on a disk that has none left, so
        // it has to be removed when the write fails.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));
        PersistenceAlarm.Reset();
    }

    [RootFact]
    public void AnUnreadableSaveThatCannotBeMovedAsideIsNeverWrittenOver()
    {
        using var disk = new ScratchMount();
        File.CreateSymbolicLink(disk.File("save"), disk.File("save"));
        File.WriteAllText(disk.File("save.bak"), c_goodBackup, new UTF8Encoding(true));
        // The folder is read-only during the load, so the looping link is found unreadable but
        // cannot be renamed out of the way.
        disk.MakeReadOnly();
        var storage = new StorageMgr_Normal(disk.Path);
        var record = new SampleRecord();
        storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
        Assert.Equal(6, record.level);

        // Writing is possible again from here, but the entry was never read or moved aside, so a
        // save that simply replaced it would lose it.
        disk.MakeWritable();
        record.level = 7;
        storage.Save();
        storage.Flush();
        // The link still points to itself, and the backup below still has level 6, so neither was
        // replaced by level 7.
        Assert.Equal(disk.File("save"), new FileInfo(disk.File("save")).LinkTarget);
        Assert.Equal(c_goodBackup, File.ReadAllText(disk.File("save.bak")));
        PersistenceAlarm.Reset();
    }
}
