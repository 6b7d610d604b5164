/*
 * Tests the key-value preferences kept in prefs.json and the atomic file replacement that leaves a
 * backup beside it. Prefs is static, so each test gets a fresh temporary folder as data folder,
 * and calls Reload to make the next access come from disk instead of memory. The file is read on
 * the first access after that, which is also when damage is set aside, a backup is used and
 * leftover temporary files are deleted. Tests that expect a warning therefore start their log
 * capture before the first Get.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using WholeCake.TestSupport;

namespace Engine.Tests;

public class PrefsTests : IDisposable
{
    private readonly TempFolder _folder = new(asDataFolder: true);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ValuesSurviveAReload()
    {
        Prefs.SetString("save", "{\"gold\":5}");
        Prefs.SetInt("level", 12);
        Prefs.SetFloat("volume", 0.25f);
        Prefs.SetString("gone", "x");
        Prefs.DeleteKey("gone");

        Prefs.Reload();

        Assert.Equal("{\"gold\":5}", Prefs.GetString("save"));
        Assert.Equal(12, Prefs.GetInt("level"));
        Assert.Equal(0.25f, Prefs.GetFloat("volume"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.Equal("fallback", Prefs.GetString("missing", "fallback"));
        Assert.True(File.Exists(_folder.File("prefs.json")));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }

    /// <summary>
    /// The file holds what the reflection writer writes for the same values (indented, keys in ordinal order,
    /// the standard escaping of non-ASCII, quotes, controls and markup), and a file it wrote reads back the same.
    /// </summary>
    [Fact]
    public void TheFileIsTheReflectionJsonAndAFileItWroteReadsBack()
    {
        var reflection = new JsonSerializerOptions { WriteIndented = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        // Ordinal order puts "Zeta" before "identity", since capitals have lower code points, and
        // the Chinese key last. The file text is compared whole, so key order matters as much as
        // escaping.
        var values = new SortedDictionary<string, string>(StringComparer.Ordinal)
        {
            ["identity"] = "[\"17\",\"用户17\",\"a.png?x=1&y=<2>\"]",
            ["Zeta"] = "\u0001\t\n\\ 🍰 \u2028 'é' +",
            ["窗口"] = string.Empty,
        };
        foreach (var (key, value) in values)
        {
            Prefs.SetString(key, value);
        }

        Assert.Equal(JsonSerializer.Serialize(values, reflection), File.ReadAllText(_folder.File("prefs.json")));

        // Changed only in the file, so a Prefs that still answered from memory would return the
        // old value and fail.
        values["identity"] = "kept";
        File.WriteAllText(_folder.File("prefs.json"), JsonSerializer.Serialize(values, reflection));
        Prefs.Reload();
        Assert.All(values, pair => Assert.Equal(pair.Value, Prefs.GetString(pair.Key)));
    }

    [Fact]
    public void AnUpdateOfSeveralKeysIsOneWriteAndNoneWhenNothingChanges()
    {
        Prefs.SetString("old", "secret");
        Prefs.SetString("keep", "1");
        var before = File.ReadAllText(_folder.File("prefs.json"));

        // A null value deletes its key, so this renames "old" to "new" in one step; "keep" is
        // passed with the value it already has.
        Prefs.Update([new("new", "secret"), new("old", null), new("keep", "1")]);

        // One write: the backup is the file as it was before the update, not a half-done state.
        Assert.Equal(before, File.ReadAllText(_folder.File("prefs.json.bak")));
        var after = File.ReadAllText(_folder.File("prefs.json"));
        Prefs.Update([new("new", "secret"), new("old", null)]);
        // The backup is what proves that nothing was written: a second write would have copied the
        // current file over it, while prefs.json would look the same either way.
        Assert.Equal(before, File.ReadAllText(_folder.File("prefs.json.bak")));
        Assert.Equal(after, File.ReadAllText(_folder.File("prefs.json")));

        Prefs.Reload();
        Assert.Equal("secret", Prefs.GetString("new"));
        Assert.False(Prefs.HasKey("old"));
        Assert.Equal("1", Prefs.GetString("keep"));
    }

    [Fact]
    public void EveryDamagedFileIsKeptUnderItsOwnNameWhateverTheFolderIsCalled()
    {
        // The data folder's own path names the file, and both damages fall in the same clock second.
        string folder = _folder.File("prefs.json");
        // A folder that is itself called prefs.json: a name for the kept copy made by replacing
        // text in the whole path would change the folder part too.
        Directory.CreateDirectory(folder);
        DataFolder.Path = folder;
        string[] damages = ["{ first", "{ second"];
        foreach (string damage in damages)
        {
            File.WriteAllText(Path.Combine(folder, "prefs.json"), damage);
            Prefs.Reload();
            // This read is what finds the damage and moves the file aside, so it has to happen
            // before the next round writes its own.
            Assert.Equal("", Prefs.GetString("rank.identity.embedded"));
        }

        // Sorted by content, because the generated names need not list in the order of the
        // damages; "{ first" sorts before "{ second".
        var kept = Directory.GetFiles(folder, "prefs.corrupt-*").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(damages, kept);
        using (var log = EngineLog.Capture())
        {
            Prefs.SetString("rank.identity.embedded", "[\"7\"]");
            Assert.Empty(log.Errors);
        }

        Prefs.Reload();
        Assert.Equal("[\"7\"]", Prefs.GetString("rank.identity.embedded"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndPrefsStartEmpty()
    {
        File.WriteAllText(_folder.File("prefs.json"), "{ not json");
        // Nothing has touched Prefs yet in this test, so the read and its warning come with the
        // GetString below, inside this capture.
        using var log = EngineLog.Capture();

        Assert.Equal("", Prefs.GetString("save"));
        Assert.Single(Directory.GetFiles(_folder.Path, "prefs.corrupt-*"));
        Assert.Single(log.Warnings);

        Prefs.SetString("save", "ok");
        Prefs.Reload();
        Assert.Equal("ok", Prefs.GetString("save"));
    }

    [Fact]
    public void AWriteThatThrowsMidwayLeavesTheOldFile()
    {
        var path = _folder.File("save");
        AtomicFile.WriteAllText(path, "old content", new UTF8Encoding(true));

        // The callback fails after part of the new content is written; its exception must reach
        // the caller, the old text must stay, and no temporary file may remain.
        Assert.Throws<IOException>(() => AtomicFile.Write(path, stream =>
        {
            stream.Write("new con"u8);
            throw new IOException("disk full");
        }));

        Assert.Equal("old content", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void ReplacingKeepsTheOldFileAsBackupWhenAsked()
    {
        var path = _folder.File("save");
        var backup = _folder.File("save.bak");
        AtomicFile.WriteAllText(path, "one", new UTF8Encoding(false), backup);
        // The first write has no old file to keep, yet the backup exists afterwards and holds the
        // new content.
        Assert.Equal("one", File.ReadAllText(backup));
        AtomicFile.WriteAllText(path, "two", new UTF8Encoding(true), backup);

        Assert.Equal("two", File.ReadAllText(path));
        // Checked as bytes because ReadAllText strips the byte order mark that UTF8Encoding(true)
        // asks for.
        Assert.Equal([0xEF, 0xBB, 0xBF], File.ReadAllBytes(path)[..3]);
        Assert.Equal("one", File.ReadAllText(backup));
    }

    public static TheoryData<string> DamagedPrefs => ["empty", "not json", "folder", "oversized"];

    [Theory]
    [MemberData(nameof(DamagedPrefs))]
    public void ADamagedPrefsFileIsRecoveredFromItsBackup(string kind)
    {
        Prefs.SetString("plo.secret.7", "s3cret");
        Prefs.SetString("plo.secret.7", "s3cret2");
        Assert.Contains("s3cret", File.ReadAllText(_folder.File("prefs.json.bak")), StringComparison.Ordinal);
        var prefs = _folder.File("prefs.json");
        // The backup normally lags one write behind; copying the current file over it makes
        // "s3cret2" the value that recovery must return.
        File.Copy(prefs, _folder.File("prefs.json.bak"), overwrite: true);
        switch (kind)
        {
            case "empty":
                File.WriteAllBytes(prefs, []);
                break;
            case "not json":
                File.WriteAllText(prefs, "{\"plo.secret.7\": \"s3c");
                break;
            case "folder":
                File.Delete(prefs);
                Directory.CreateDirectory(prefs);
                break;
            case "oversized":
                // Well-formed JSON that is 8 characters over the limit (6 before the x's, 2
                // after), so only its size can get it refused.
                File.WriteAllText(prefs, "{\"a\":\"" + new string('x', (int)StoredFile.c_maxBytes) + "\"}");
                break;
        }

        Prefs.Reload();
        // Starting the capture after Reload is early enough, since the file is read by the
        // GetString that follows.
        using var log = EngineLog.Capture();
        Assert.Equal("s3cret2", Prefs.GetString("plo.secret.7"));
        Assert.Single(log.Warnings, line => line.Contains("prefs.json.bak", StringComparison.Ordinal));
    }

    [Fact]
    public void LeftoverTemporaryFilesAreRemovedWhenThePrefsAreRead()
    {
        // One leftover belongs to prefs.json and one to its backup; the first read must clear
        // both.
        File.WriteAllText(_folder.File(".prefs.json.0123.tmp"), "{");
        File.WriteAllText(_folder.File(".prefs.json.bak.0123.tmp"), "{");
        Assert.Equal("", Prefs.GetString("any"));
        Assert.Empty(Directory.GetFiles(_folder.Path, "*.tmp"));
    }
}
