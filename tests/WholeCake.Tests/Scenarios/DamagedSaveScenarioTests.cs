/*
 * Seeds a save, damages it on disk and launches the game on it to see what survives. One test
 * gives two members the wrong JSON type and expects the rest to load, with the damaged file kept
 * as a copy. The other clears the save in the game, then leaves broken JSON in its place and
 * expects a new player's values, not the old progress. Both read the save again after the session
 * is disposed.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// A returning player whose save was damaged between launches: one bad member costs that member only, and a
/// cleared save stays cleared whatever happens to the file afterwards.
/// </summary>
public class DamagedSaveScenarioTests
{
    /// <summary>
    /// Same day as the _dailygift entry below, so the gift counts as taken and the launch goes to
    /// the home screen.
    /// </summary>
    private static readonly DateTime _now = new(2026, 12, 23, 10, 0, 0);

    private static void SeedReturningPlayer(ScenarioFolder folder) => folder.SeedSave(record =>
    {
        record["isNewPlayer"] = false;
        record["enterGameState"] = 2;
        record["level"] = 5;
        record["gold"] = 1234;
        record["maxScore"] = 900;
        record["_dailygift"] = new JsonObject { ["2026/12/23"] = true };
    });

    [Fact]
    public void OneBadMemberCostsThatMemberOnlyAndTheOriginalIsKeptBesideTheSave()
    {
        using var folder = new ScenarioFolder();
        SeedReturningPlayer(folder);
        folder.EditSave(record =>
        {
            // Valid JSON of the wrong type: text for a number here, an array for an object next.
            record["exp"] = "lots";
            record["_specialCakeDic"] = new JsonArray(1, 2);
        });
        // Read before the launch, since the game writes a new save over this file.
        byte[] damaged = File.ReadAllBytes(Path.Combine(folder.Path, "save"));

        using (var session = ScenarioSession.Launch(folder.Path, _now))
        {
            session.Play("wait 150");
            ScreenDump home = session.Screen();
            Assert.Equal(["MainView", "TopView"], home.Views);
            Assert.Equal("1234", home.Text("TopView/top/coinBg/coinNum"));
            Assert.Contains("存档字段无法读取, 保留原值: exp", session.Log(), StringComparison.Ordinal);
            Assert.Contains("存档字段无法读取, 保留原值: _specialCakeDic", session.Log(), StringComparison.Ordinal);
        }

        JsonElement saved = folder.Save();
        Assert.Equal((5, 1234, 900), (saved.GetProperty("level").GetInt32(), saved.GetProperty("gold").GetInt32(), saved.GetProperty("maxScore").GetInt32()));
        // The unreadable member falls back to its default of 0 while its neighbours keep their
        // seeded values.
        Assert.Equal(0, saved.GetProperty("exp").GetSingle());
        // Two bad members still give one copy of the file, not one each.
        string copy = Assert.Single(Directory.GetFiles(folder.Path, "save.corrupt-*"));
        Assert.Equal(damaged, File.ReadAllBytes(copy));
    }

    [Fact]
    public void AClearedSaveIsNotBroughtBackFromTheBackupWhenTheNextSaveIsDamaged()
    {
        using var folder = new ScenarioFolder();
        SeedReturningPlayer(folder);
        using (var session = ScenarioSession.Launch(folder.Path, _now))
        {
            // A static flag, so it is switched off again before the session ends and does not
            // carry over into other tests.
            MainView.devControls = true;
            session.Play("wait 150");
            Vosk.StorageMgr.Flush(); // saves are written in the background
            Assert.True(File.Exists(Path.Combine(folder.Path, "save.bak")));
            session.Play("tap MainView/clearStorage", "wait 5");
            MainView.devControls = false;
        }

        Vosk.StorageMgr.Flush();
        // With the backup gone, the broken file written next has nothing older to be restored
        // from.
        Assert.False(File.Exists(Path.Combine(folder.Path, "save.bak")));
        File.WriteAllText(Path.Combine(folder.Path, "save"), "{\"gold\":", new UTF8Encoding(true));

        using (var session = ScenarioSession.Launch(folder.Path, _now))
        {
            session.Play("wait 150");
            Assert.DoesNotContain("MainView", session.Screen().Views);
        }

        JsonElement saved = folder.Save();
        // Gold 1234 and level 5 coming back here would mean the cleared progress had been
        // restored.
        Assert.Equal(0, saved.GetProperty("gold").GetInt32());
        Assert.Equal(1, saved.GetProperty("level").GetInt32());
    }
}
