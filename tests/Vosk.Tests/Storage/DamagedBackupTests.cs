/*
 * Runs five kinds of damaged save.bak through one theory on a real disk, each beside a whole save
 * and beside a truncated one. Backups supplies the pairs, Make plants the entry before the storage
 * is created, and the test then loads once and saves twice. Same finally checks that the entry
 * moved aside still has the trait Make gave it. Make and Same are tied only by the kind strings:
 * one they do not name falls to the "[1,2]" case in both.
 */
using System.Diagnostics;
using System.Text;
using Engine;
using WholeCake.TestSupport;

namespace Vosk.Tests.Storage;

/// <summary>
/// A backup that cannot be read (permissions, a pipe, a link loop) or is no record: like a damaged save, it is
/// kept aside and never written over, whether the save beside it is whole or damaged too.
/// </summary>
public sealed class DamagedBackupTests : IDisposable
{
    private const string c_goodSave = "{\"level\":6,\"name\":\"save\"}";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    public static TheoryData<string, bool> Backups()
    {
        var cases = new TheoryData<string, bool>();
        foreach (string kind in new[] { "unreadable", "fifo", "link loop", "empty", "not a record" })
        {
            // True puts a whole save beside the backup, so level 6 is expected; false cuts the
            // save off after {"lev, so nothing is readable and the default level 1 stays.
            cases.Add(kind, true);
            cases.Add(kind, false);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(Backups))]
    public void ABackupThatIsNoRecordIsKeptAsideAndNeverWrittenOver(string kind, bool saveIsWhole)
    {
        string backup = _folder.File("save.bak");
        if (!Make(backup, kind))
        {
            // A kind that cannot be made here ends the case without any assertion, so it counts as
            // passed.
            return;
        }
        File.WriteAllText(_folder.File("save"), saveIsWhole ? c_goodSave : "{\"lev", new UTF8Encoding(true));
        var storage = new StorageMgr_Normal(_folder.Path);
        var record = new SampleRecord();
        using (var log = EngineLog.Capture())
        {
            storage.SetStorageData(record, StorageTestJsonContext.Default.SampleRecord);
            Assert.Contains(log.Warnings, line => line.Contains("save.bak.corrupt-", StringComparison.Ordinal));
        }

        Assert.Equal(saveIsWhole ? 6 : 1, record.level);
        record.level = 9;
        // The second round is needed because only then does a save of this run already lie on disk
        // to be rotated into the backup. Flushing in between stops the two from merging into one
        // write.
        storage.Save();
        storage.Flush();
        storage.Save();
        storage.Flush();

        string aside = Assert.Single(Directory.GetFileSystemEntries(_folder.Path, "save.bak.corrupt-*"));
        Assert.True(Same(aside, kind), kind + " was not kept as it was");
        Assert.Contains("\"level\":9", File.ReadAllText(_folder.File("save")), StringComparison.Ordinal);
    }

    /// <summary>Puts the damaged backup down; false where this account cannot make it (permission bits do not bind root).</summary>
    private static bool Make(string path, string kind)
    {
        switch (kind)
        {
            case "unreadable":
                if (!OperatingSystem.IsLinux() || Environment.UserName == "root")
                {
                    return false;
                }
                File.WriteAllText(path, "{\"level\":3}");
                // The mode is stripped after writing, since the write itself would fail on a file
                // without permission bits.
                File.SetUnixFileMode(path, UnixFileMode.None);
                return true;
            case "fifo":
                if (!OperatingSystem.IsLinux())
                {
                    return false;
                }
                using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]))!)
                {
                    mkfifo.WaitForExit();
                }
                return true;
            case "link loop":
                // A link to itself exists as an entry, but following it never reaches a file, so
                // opening it fails.
                File.CreateSymbolicLink(path, path);
                return true;
            case "empty":
                File.WriteAllBytes(path, []);
                return true;
            default:
                File.WriteAllText(path, "[1,2]");
                return true;
        }
    }

    /// <summary>
    /// Metadata is compared where content cannot be: reading a pipe without a writer would block,
    /// and a looping link cannot be opened.
    /// </summary>
    private static bool Same(string path, string kind) => kind switch
    {
        "unreadable" => !OperatingSystem.IsWindows() && File.GetUnixFileMode(path) == UnixFileMode.None,
        "fifo" => FileKind.SpecialKind(path) == "a named pipe",
        "link loop" => new FileInfo(path).LinkTarget is not null,
        "empty" => new FileInfo(path).Length == 0,
        _ => File.ReadAllText(path) == "[1,2]",
    };
}
