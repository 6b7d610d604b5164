/*
 * Plays a first launch from script lines and checks the views shown and the save left behind. The
 * first test hands whole scripts to GameRun, reads the JSON dumps they write, then launches once
 * more on the same save. The second keeps a GameSession in this process, so it can read
 * AllGlobal.storage between drags and balance the slices dropped against those left on the table.
 * Both start with the drags in _tutorial; in the second, BoardPlay.NextDrop picks those that
 * follow.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;
using Vosk;
using WholeCake.Harness;
using WholeCake.Tests.Scenarios;

namespace WholeCake.Tests.Runs;

/// <summary>
/// A new player's first launch played like a player through the harness: the loading view, the tutorial's
/// three placements, then more drops; the save afterwards.
/// </summary>
public class TutorialScenarioTests
{
    /// <summary>
    /// Each line gives the tray slot, then the cell's x and y: "drag 1 3 2" puts tray 1 on cell (3,
    /// 2).
    /// </summary>
    private static readonly string[] _tutorial = ["drag 0 3 1", "drag 1 3 2", "drag 2 4 2"];

    [Fact]
    public void AScriptedFirstLaunchPlaysTheTutorialAndKeepsPlaying()
    {
        using var run = new GameRun();
        // Loading lasts 8 x 10 = 80 steps, so the dump after 40 still sees it and the dump after
        // 40 + 60 = 100 sees the tutorial.
        int code = run.RunScript(
        [
            "# the loading view takes 8 ticks of 10 steps",
            "wait 40",
            $"dump {run.File("loading.json")}",
            "wait 60",
            $"dump {run.File("tutorial.json")}",
            "# the wrong tray first: the tutorial refuses it",
            "drag 2 0 0",
            .. _tutorial,
            "wait 400",
            $"dump {run.File("after.json")}",
            "drag 0 0 0", "drag 1 0 2", "drag 2 5 0", "wait 200",
            "drag 0 1 0", "drag 1 1 3", "drag 2 5 3", "wait 600",
            "quit",
        ]);
        Assert.Equal(0, code);

        Assert.Equal(["LoadView"], Views(run.Dump("loading.json")));
        JsonElement tutorial = run.Dump("tutorial.json");
        Assert.Equal(["GuideView"], Views(tutorial));
        // The path is compared first, so "text" is read only from the matching node; GetProperty
        // throws where a property is missing.
        Assert.Contains(tutorial.GetProperty("nodes").EnumerateArray(),
            n => n.GetProperty("path").GetString() == "GuideView/txt" && n.GetProperty("text").GetString()!.Contains("箭头", StringComparison.Ordinal));
        // The round goes on under the HUD, which shows the score of the tutorial's whole cake.
        JsonElement after = run.Dump("after.json");
        Assert.DoesNotContain("GuideView", Views(after));
        Assert.Contains("InGameView", Views(after));

        JsonElement save = run.Save();
        Assert.False(save.GetProperty("isNewPlayer").GetBoolean());
        Assert.Equal(1, save.GetProperty("enterGameState").GetInt32());
        Assert.True(save.GetProperty("curScore").GetInt32() > 0, "the tutorial's kind 0 made a whole cake");
        var table = save.GetProperty("tableCakeList").EnumerateArray().Select(column => column.EnumerateArray().ToList()).ToList();
        Assert.Equal(6, table.Count);
        Assert.All(table, column => Assert.Equal(4, column.Count));
        var kinds = save.GetProperty("_curCakeList").EnumerateArray().Select(k => k.GetInt32()).ToHashSet();
        int trays = 0;
        foreach (JsonElement cell in table.SelectMany(column => column))
        {
            var ids = cell.EnumerateArray().Select(i => i.GetInt32()).ToList();
            Assert.True(ids.Count is 0 or 6, "a cell holds no tray or one tray of six slots");
            // Negative ids are empty slots and belong to no kind.
            Assert.All(ids.Where(id => id >= 0), id => Assert.Contains(id, kinds));
            trays += ids.Count == 0 ? 0 : 1;
        }
        // At most 9, from the 3 tutorial drags and the 6 after them; whole cakes leaving the table
        // lower the count.
        Assert.InRange(trays, 1, 9);

        // The next launch is a later one: the day's gift comes first.
        Assert.Equal(0, run.RunScript("wait 120", $"dump {run.File("second.json")}"));
        Assert.Equal(["DailyRewardView"], Views(run.Dump("second.json")));
        Assert.Equal(2, run.Save().GetProperty("enterGameState").GetInt32());
    }

    [Fact]
    public void EverySliceDroppedIsOnTheTableOrInAWholeCake()
    {
        using var session = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", DataDir(), "--seed", "11", "--time", "2026-12-23T10:00:00"]), wallClock: false);
        try
        {
            var host = new HeadlessHost(session.Loop, stepLimit: null);
            var runner = new ScriptRunner(host, null, TextWriter.Null);
            var dropped = new Dictionary<int, int>();
            runner.Run(ScriptParser.Parse("wait 100"));
            Assert.True(ViewMgr.IsOpen(ViewType.GuideView));

            foreach (string line in _tutorial)
            {
                // The result is ignored, but the tutorial's slices must be in the tally or the
                // balance at the end would not come out.
                Drop(runner, line, dropped);
            }
            runner.Run(ScriptParser.Parse("wait 300"));
            Assert.False(AllGlobal.storage.isNewPlayer);

            int drops = 0;
            // Stops after 12 rounds, or earlier when NextDrop returns null because no waiting
            // plate fits.
            for (int round = 0; round < 12 && BoardPlay.NextDrop() is (int slot, Cell cell); round++)
            {
                drops += Drop(runner, $"drag {slot} {cell.x} {cell.y}", dropped) ? 1 : 0;
                runner.Run(ScriptParser.Parse("wait 30"));
            }
            // Lets running merges finish, as slices in the middle of one would upset the count.
            runner.Run(ScriptParser.Parse("wait 800"));
            Assert.True(drops >= 6, $"only {drops} drops were taken");

            StorageBase record = AllGlobal.storage;
            var onTable = record.tableCakeList.SelectMany(c => c).SelectMany(ids => ids).Where(id => id >= 0)
                .GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());
            foreach (var (kind, count) in dropped)
            {
                int left = onTable.GetValueOrDefault(kind);
                // A whole cake takes six slices of one kind off the table. With 14 dropped and 2
                // left, 12 are gone, which is two cakes; with 3 left, 11 % 6 = 5 and the check
                // fails.
                Assert.True(count >= left && (count - left) % 6 == 0, $"kind {kind}: {count} dropped, {left} on the table");
            }
            // The loop above visits only dropped kinds, so this catches a kind on the table that
            // no drop brought.
            Assert.All(onTable.Keys, kind => Assert.True(dropped.ContainsKey(kind)));
            Assert.Empty(record.removeCakePosList);

            // The file is read next, so the last save has to be on disk first.
            Vosk.StorageMgr.Flush();
            string stored = File.ReadAllText(DataFolder.File("save")).TrimStart('\uFEFF');
            // Naming the reflection resolver lets this work even where reflection-based JSON is
            // switched off by default.
            var storedTable = JsonSerializer.Deserialize<List<List<List<int>>>>(JsonDocument.Parse(stored).RootElement.GetProperty("tableCakeList").GetRawText(), new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver() });
            Assert.Equal(record.tableCakeList, storedTable);
        }
        finally
        {
            // The path is kept before Reset, because DataDir makes a new name on each call and
            // cannot give it again.
            string folder = DataFolder.Path;
            session.Dispose();
            DataFolder.Reset();
            Vosk.StorageMgr.Flush(); // a save still being written would bring the folder back
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string DataDir() => Path.Combine(Path.GetTempPath(), "wholecake-scenario-" + Guid.NewGuid().ToString("N"));

    private static IEnumerable<string?> Views(JsonElement dump) => dump.GetProperty("views").EnumerateArray().Select(v => v.GetString());

    /// <summary>Runs one drag; when the board took the tray, counts its slices per kind.</summary>
    private static bool Drop(ScriptRunner runner, string line, Dictionary<int, int> dropped)
    {
        ScriptCommand command = ScriptParser.Parse(line)[0];
        // Kept from before the drag, since afterwards the slot may be gone or hold another tray.
        List<int> tray = AllGlobal.storage.waitCakeList[command.Count];
        runner.Run([command]);
        // Compares the list objects and not their contents, so a refill with equal slices still
        // counts as taken, while a refused drag leaves the same list in place.
        bool taken = !AllGlobal.storage.waitCakeList.TryGetValue(command.Count, out List<int>? now) || !ReferenceEquals(now, tray);
        if (taken)
        {
            // Skips empty slots and the entry at index 6. A tray of 3, 4 and four times -1 adds
            // one to kind 3 and one to kind 4.
            foreach (int id in tray.Where((id, i) => id >= 0 && i != 6))
            {
                dropped[id] = dropped.GetValueOrDefault(id) + 1;
            }
        }
        return taken;
    }
}
