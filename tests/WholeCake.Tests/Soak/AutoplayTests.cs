/*
 * Runs the autoplay bot in-process against temporary data folders and checks the summary it
 * returns, the save it leaves and the static AllGlobal.storage record. The determinism test goes
 * through the Play helper, which starts from an empty folder and returns the save text. The
 * lost-board tests instead build a record with LostRecord and put it on disk with WriteSave before
 * AutoplayRun.Play, so that the game starts from that board. Each run takes its game seed and
 * fixed clock from Options, while the bot gets its seed as a separate argument.
 */
using System.Text;
using System.Text.Json;
using WholeCake.Autoplay;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Soak;

/// <summary>The bot plays whole rounds through the pointer, repeats itself for a seed, revives and gives up.</summary>
public class AutoplayTests
{
    /// <summary>
    /// The start time is pinned because a real clock could make two runs with one seed differ.
    /// </summary>
    private static RunOptions Options(TempFolder folder, int seed) =>
        RunOptions.Parse(["--headless", "--data-dir", folder.Path, "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--time", "2026-01-05T09:00:00", "--backend", "none"]);

    [Fact]
    public void TheSameSeedPlaysTheSameRoundsAndLeavesTheSameSave()
    {
        (AutoplaySummary first, string firstSave) = Play(seed: 5);
        (AutoplaySummary again, string againSave) = Play(seed: 5);
        (AutoplaySummary other, string otherSave) = Play(seed: 6);

        Assert.Equal(2, first.Rounds.Count);
        Assert.Equal(first.Rounds, again.Rounds);
        Assert.Equal(first.Steps, again.Steps);
        Assert.Equal(firstSave, againSave);
        // Either difference is enough, since two seeds could produce equal round totals yet leave
        // different saves.
        Assert.True(!first.Rounds.SequenceEqual(other.Rounds) || firstSave != otherSave, "another seed played the very same game");

        RoundRecord round = first.Rounds[0];
        Assert.Equal(40, round.Placements);
        Assert.True(round.Cakes > 0 && round.Score > 0, "a sensible bot clears cakes in 40 placements");
        // Two rounds capped at 40 placements each give the 80.
        Assert.True(first.Drops >= 80, "every placement went through a pointer drag");
    }

    [Fact]
    public void ALostBoardIsRevivedWithAStoredBigHammerThenTheRoundIsGivenUp()
    {
        // Flushing before deletion lets a save still queued in the writer land while the folder
        // exists.
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        WriteSave(folder, LostRecord(bigHammers: 1));

        AutoplaySummary summary = AutoplayRun.Play(Options(folder, 3), rounds: 1, seed: 3, TextWriter.Null, maxPlacements: 12);

        RoundRecord round = Assert.Single(summary.Rounds);
        Assert.Equal(1, round.Revives);
        Assert.Equal(12, round.Placements);
        // The record started with one hammer, so zero shows that the single revive spent it.
        Assert.Equal(0, AllGlobal.storage.bigHammerCount);
        Assert.Equal(0, AllGlobal.storage.curScore);
        Assert.Equal(0, AllGlobal.storage.reviveTimes);
    }

    [Fact]
    public void WithoutBigHammersALostBoardIsGivenUpAndANewRoundBegins()
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        StorageBase lost = LostRecord(bigHammers: 0);
        lost.curScore = 77;
        WriteSave(folder, lost);

        AutoplaySummary summary = AutoplayRun.Play(Options(folder, 3), rounds: 2, seed: 3, TextWriter.Null, maxPlacements: 10);

        Assert.Equal(2, summary.Rounds.Count);
        // The seeded 77 comes back with no placements or revives: the full table allows no move
        // and there is no hammer to clear it.
        Assert.Equal((77, 0, 0), (summary.Rounds[0].Score, summary.Rounds[0].Placements, summary.Rounds[0].Revives));
        Assert.Equal(10, summary.Rounds[1].Placements);
        Assert.True(AllGlobal.storage.maxScore >= 77, "the given-up round's score is kept as the best");
    }

    [Fact]
    public void ARunThatOutlastsItsStepBudgetFailsInsteadOfPlayingOn()
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);

        var spent = Assert.Throws<StepBudgetSpentException>(() =>
            AutoplayRun.Play(Options(folder, 3), rounds: 1, seed: 3, TextWriter.Null, maxPlacements: 40, stepBudget: 300));

        Assert.StartsWith("step budget spent", spent.Message, StringComparison.Ordinal);
    }

    private static (AutoplaySummary summary, string save) Play(int seed)
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        AutoplaySummary summary = AutoplayRun.Play(Options(folder, seed), rounds: 2, seed, TextWriter.Null, maxPlacements: 40);
        // The save is read before the using declaration deletes the folder on return.
        return (summary, File.ReadAllText(folder.File("save")));
    }

    /// <summary>A returning player whose table is full of single slices no neighbour shares: nothing fits.</summary>
    private static StorageBase LostRecord(int bigHammers)
    {
        var record = new StorageBase { isNewPlayer = false, enterGameState = 1, bigHammerCount = bigHammers, newRoundGame = false };
        record._curCakeList = [0, 1];
        for (int x = 0; x < 6; x++)
        {
            var column = new List<List<int>>();
            for (int y = 0; y < 4; y++)
            {
                // Kinds alternate like a chessboard: cell (2, 3) gets 5 % 2 = 1, while its
                // neighbours (1, 3), (3, 3) and (2, 2) get 0. The -1 entries are empty slice
                // positions.
                column.Add([(x + y) % 2, -1, -1, -1, -1, -1]);
            }
            record.tableCakeList.Add(column);
        }
        record.waitCakeList[0] = [0, -1, -1, -1, -1, -1];
        record.waitCakeList[1] = [1, 1, -1, -1, -1, -1];
        record.waitCakeList[2] = [0, 1, -1, -1, -1, -1];
        return record;
    }

    private static void WriteSave(TempFolder folder, StorageBase record)
    {
        string json = JsonSerializer.Serialize(record, SaveJsonContext.Default.StorageBase);
        // The byte-order mark goes first, matching the form in which the game stores its save.
        File.WriteAllBytes(folder.File("save"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)]);
    }
}
