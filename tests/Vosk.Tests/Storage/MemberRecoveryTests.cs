/*
 * Damages one member of a save whose backup is whole and checks where each member of the loaded
 * record comes from. DamagedSaves derives every case from c_save by a text replacement, and the
 * theory loads it, compares the members, then saves twice to follow the backup. The first save
 * must leave the backup untouched; only the second may rotate the mended save into it. Two further
 * tests mark the limits: no backup to recover from, and a whole save that needs no recovery.
 */
using System.Text;
using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Storage;

/// <summary>
/// One damaged member of a save whose backup holds it intact: the member comes from the backup, every other
/// member from the save, the damaged file is kept aside, and the backup is not written over until a save
/// holding everything it held has landed.
/// </summary>
public sealed class MemberRecoveryTests : IDisposable
{
    /// <summary>
    /// Every member differs from c_save, so its value names its source: level 6 or 7, gold 500 or
    /// 900, exp 2.5 or 3.5, and three or four entries in _myCakeDic.
    /// </summary>
    private const string c_backup = "{\"level\":6,\"gold\":500,\"exp\":2.5,\"_myCakeDic\":{\"0\":true,\"1\":true,\"2\":true}}";
    private const string c_save = "{\"level\":7,\"gold\":900,\"exp\":3.5,\"_myCakeDic\":{\"0\":true,\"1\":true,\"2\":true,\"3\":true}}";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>Case, the save's text (the good save with one change), the member that must come from the backup ("" for none).</summary>
    public static TheoryData<string, string, string> DamagedSaves => new()
    {
        { "collection name garbled", c_save.Replace("_myCakeDic", "_myCakeDid", StringComparison.Ordinal), "_myCakeDic" },
        { "gold name garbled", c_save.Replace("\"gold\"", "\"gole\"", StringComparison.Ordinal), "gold" },
        { "level name garbled", c_save.Replace("\"level\"", "\"levem\"", StringComparison.Ordinal), "level" },
        { "gold member deleted", c_save.Replace("\"gold\":900,", "", StringComparison.Ordinal), "gold" },
        { "gold of the wrong type", c_save.Replace("900", "\"900\"", StringComparison.Ordinal), "gold" },
        { "gold 1e400", c_save.Replace("900", "1e400", StringComparison.Ordinal), "gold" },
        { "gold of 20 digits", c_save.Replace("900", "12345678901234567890", StringComparison.Ordinal), "gold" },
        { "gold negative of 20 digits", c_save.Replace("900", "-12345678901234567890", StringComparison.Ordinal), "gold" },
        { "gold a fraction", c_save.Replace("900", "900.5", StringComparison.Ordinal), "gold" },
        { "gold null", c_save.Replace("900", "null", StringComparison.Ordinal), "gold" },
        { "experience 1e400", c_save.Replace("3.5", "1e400", StringComparison.Ordinal), "exp" },
        { "experience a list", c_save.Replace("3.5", "[3.5]", StringComparison.Ordinal), "exp" },
        { "corrupt key in the collection", c_save.Replace("\"3\":true", "\"3x\":true", StringComparison.Ordinal), "_myCakeDic" },
        { "doubled key in the collection", c_save.Replace("\"3\":true", "\"2\":false", StringComparison.Ordinal), "_myCakeDic" },
        { "collection of the wrong type", c_save.Replace("{\"0\":true,\"1\":true,\"2\":true,\"3\":true}", "[0,1,2,3]", StringComparison.Ordinal), "_myCakeDic" },
        { "doubled gold", c_save.Replace("\"gold\":900,", "\"gold\":900,\"gold\":901,", StringComparison.Ordinal), "gold" },
        { "unknown member beside whole ones", c_save.Replace("{\"level\"", "{\"levels\":3,\"level\"", StringComparison.Ordinal), "" },
    };

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void TheDamagedMemberComesFromTheBackupWhichIsKeptUntilTheMendedSaveLands(string kind, string save, string fromBackup)
    {
        File.WriteAllText(_folder.File("save.bak"), c_backup, new UTF8Encoding(true));
        File.WriteAllText(_folder.File("save"), save, new UTF8Encoding(true));
        // Both files are read back as bytes before loading, so the later comparisons include the
        // byte order mark.
        var original = File.ReadAllBytes(_folder.File("save"));
        var backup = File.ReadAllBytes(_folder.File("save.bak"));
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new ProgressRecord();
        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.ProgressRecord);
            // Assert.True is used for its message, which puts the case's kind into the failure
            // text.
            Assert.True(log.Warnings.Any(line => line.Contains("save.corrupt-", StringComparison.Ordinal)), kind + ": no line names the kept copy");
        }

        Assert.Equal(fromBackup == "level" ? 6 : 7, record.level);
        // With "gole" in place of "gold" the record gets gold 500 from the backup, but level 7,
        // exp 3.5 and four cakes from the save. An empty fromBackup matches no name, so all
        // members are expected from the save.
        Assert.Equal(fromBackup == "gold" ? 500 : 900, record.gold);
        Assert.Equal(fromBackup == "exp" ? 2.5f : 3.5f, record.exp);
        Assert.Equal(fromBackup == "_myCakeDic" ? 3 : 4, record._myCakeDic.Count);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(Directory.GetFiles(_folder.Path, "save.corrupt-*"))));

        storage.Save();
        storage.Flush();
        // The mended save has only just landed. Until then the backup was the only intact source
        // of the damaged member, so it must be byte for byte the same.
        Assert.Equal(backup, File.ReadAllBytes(_folder.File("save.bak")));
        record.level = 8;
        storage.Save();
        storage.Flush();
        // The second save moves the first one into the backup. For damaged gold that is gold 500
        // with level 7; level 8 is only in the save.
        var rotated = Encoding.UTF8.GetString(File.ReadAllBytes(_folder.File("save.bak")));
        Assert.Contains("\"gold\":" + (fromBackup == "gold" ? "500" : "900"), rotated, StringComparison.Ordinal);
        Assert.Contains("\"level\":" + (fromBackup == "level" ? "6" : "7"), rotated, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutABackupAGarbledMemberTakesItsDefaultAndTheFileIsStillKeptAside()
    {
        // There is no save.bak here, so the garbled name leaves gold with no source.
        File.WriteAllText(_folder.File("save"), c_save.Replace("\"gold\"", "\"gole\"", StringComparison.Ordinal), new UTF8Encoding(true));
        var record = new ProgressRecord();
        using (var log = EngineLog.Capture())
        {
            new StorageMgr_Normal(_folder.Path).SetStorageData(record, StorageTestJsonContext.Default.ProgressRecord);
            // The warning has to quote the name found in the file, which is the only trace of what
            // happened to gold.
            Assert.Contains(log.Warnings, line => line.Contains("gole", StringComparison.Ordinal));
        }

        // Gold takes its default 0, while level 7 and the four cakes still come from the save.
        Assert.Equal((7, 0, 4), (record.level, record.gold, record._myCakeDic.Count));
        Assert.Single(Directory.GetFiles(_folder.Path, "save.corrupt-*"));
    }

    [Fact]
    public void AWholeSaveNeitherReadsTheBackupForMembersNorKeepsACopy()
    {
        File.WriteAllText(_folder.File("save.bak"), c_backup, new UTF8Encoding(true));
        File.WriteAllText(_folder.File("save"), c_save, new UTF8Encoding(true));
        var record = new ProgressRecord();
        using (var log = EngineLog.Capture())
        {
            new StorageMgr_Normal(_folder.Path).SetStorageData(record, StorageTestJsonContext.Default.ProgressRecord);
            // The two files differ in every member, so this also shows that a mere difference from
            // the backup is not treated as damage.
            Assert.Empty(log.Warnings);
        }

        Assert.Equal((7, 900, 4), (record.level, record.gold, record._myCakeDic.Count));
        Assert.Empty(Directory.GetFiles(_folder.Path, "save.corrupt-*"));
    }
}
