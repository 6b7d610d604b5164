/*
 * Feeds the monkey's two kinds of check with sound and broken records. BoardInvariants judges one
 * record by itself: RingFault returns a text or null, and Check throws InvariantException.
 * SliceLedger judges change over time: Reset takes the starting record, and each later Check
 * weighs the slices now present against what went before and against the record's counters. Tests
 * therefore alter the small board from Record step by step, and must raise a counter before the
 * Check that is to see it.
 */
using WholeCake.Autoplay;

namespace WholeCake.Tests.Soak;

/// <summary>The monkey's checks catch the faults they are for and let the game's own moves pass.</summary>
public class InvariantTests
{
    /// <summary>
    /// A ring is circular, so slots 5 and 0 touch: in "0 0 -1 -1 -1 0" kind 0 fills slots 5, 0 and
    /// 1 as one arc. In "1 0 0 -1 1 -1" kind 1 sits in slots 0 and 4 with the empty slot 5 between
    /// them, which makes two arcs. The value -1 marks an empty slot, not an id.
    /// </summary>
    [Theory]
    [InlineData("0 0 1 1 -1 -1", null)]
    [InlineData("0 0 -1 -1 -1 0", null)]                 // an arc across slot 0
    [InlineData("3 3 3 3 3 3", null)]
    [InlineData("101 101 36 -1 -1 -1", null)]
    [InlineData("0 -1 0 -1 -1 -1", "more than one arc")]
    [InlineData("1 0 0 -1 1 -1", "more than one arc")]
    [InlineData("37 -1 -1 -1 -1 -1", "unknown id 37")]
    [InlineData("100 -1 -1 -1 -1 -1", "unknown id 100")]
    [InlineData("-2 -1 -1 -1 -1 -1", "unknown id -2")]
    [InlineData("109 -1 -1 -1 -1 -1", "unknown id 109")]
    public void ARingHasKnownIdsAndEachKindInOneArc(string ring, string? fault)
    {
        string? found = BoardInvariants.RingFault(Ids(ring), 0);

        if (fault is null)
        {
            Assert.Null(found);
        }
        else
        {
            Assert.Contains(fault, found, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("bigHammer")]
    [InlineData("prop")]
    [InlineData("doubleType")]
    [InlineData("shortCell")]
    [InlineData("offTableQueue")]
    public void ABrokenRecordIsReported(string fault)
    {
        // Each case spoils one thing in a sound record, so the exception can come only from that
        // change.
        StorageBase record = Record();
        switch (fault)
        {
            case "gold": record.gold = -1; break;
            case "bigHammer": record.bigHammerCount = -1; break;
            case "prop": record.propNum["hammer"] = -1; break;
            // A double plate is thirteen numbers: a ring of six, a type, and another ring of six.
            // Both rings are sound here, which leaves the type 3 as the fault.
            case "doubleType": record.waitCakeList[1] = Ids("0 -1 -1 -1 -1 -1 3 1 -1 -1 -1 -1 -1"); break;
            case "shortCell": record.tableCakeList[2][2] = Ids("0 0 0"); break;
            // Columns run from 0 to 5, so x = 6 lies just off the table.
            case "offTableQueue": record.removeCakePosList.Add(new Cell(6, 0)); break;
        }

        Assert.Throws<InvariantException>(() => BoardInvariants.Check(record));
    }

    [Fact]
    public void TheLedgerLetsMovesClearsDealsAndHammersPass()
    {
        StorageBase record = Record();
        var ledger = new SliceLedger();
        ledger.Reset(record);

        // A transfer: two slices of kind 0 move from (0, 0) to (1, 0), where they make a whole cake, which leaves the table.
        record.tableCakeList[0][0] = [];
        record.tableCakeList[1][0] = [];
        // Six slices of kind 0 are gone but eliminateTimes has not risen yet; the ledger must
        // accept this state between a clear and its count.
        ledger.Check(record);
        record.eliminateTimes += 1;
        ledger.Check(record);

        // A drop of the waiting plate and a new deal.
        record.tableCakeList[3][3] = record.waitCakeList[0].GetRange(0, 6);
        // The plate leaves the waiting list and reaches the table before the next Check, so its
        // slices are not seen twice. The three slices dealt into the same slot are new, and a deal
        // is a lawful source.
        record.waitCakeList.Remove(0);
        record.waitCakeList[0] = Ids("1 1 1 -1 -1 -1");
        ledger.Check(record);

        // A hammer takes a tray with whatever it holds.
        record.tableCakeList[3][3] = [];
        // Two slices are no whole cake; their loss passes because the hammer's use count rises
        // before the Check.
        record.propUseTimes["hammer"] += 1;
        ledger.Check(record);
        // Only the merged cake counts; the tray the hammer took does not.
        Assert.Equal(1, ledger.CakesOffTable);
    }

    [Theory]
    [InlineData("appeared")]
    [InlineData("vanished")]
    [InlineData("rewardedTwice")]
    public void TheLedgerCatchesSlicesThatComeOrGoWithoutCause(string fault)
    {
        StorageBase record = Record();
        var ledger = new SliceLedger();
        ledger.Reset(record);
        switch (fault)
        {
            case "appeared":
                // The ring becomes "0 0 0 0 -1 0", still a single arc across slot 0, so only the
                // count of kind 0, now seven instead of six, gives the fault away.
                record.tableCakeList[1][0][5] = 0;
                break;
            case "vanished":
                record.tableCakeList[0][0] = [];
                break;
            case "rewardedTwice":
                record.tableCakeList[0][0] = [];
                record.tableCakeList[1][0] = [];
                ledger.Check(record);
                // Six slices left the table, enough for one cake, yet the counter rises by two.
                record.eliminateTimes += 2;
                break;
        }

        Assert.Throws<InvariantException>(() => ledger.Check(record));
    }

    private static List<int> Ids(string text) => [.. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];

    /// <summary>Kind 0: two slices at (0, 0) and four at (1, 0); a waiting plate of kind 1.</summary>
    private static StorageBase Record()
    {
        var record = new StorageBase();
        record._curCakeList = [0, 1];
        record.tableCakeList = Enumerable.Range(0, 6).Select(_ => Enumerable.Range(0, 4).Select(_ => new List<int>()).ToList()).ToList();
        // Two slices here and four in the next cell add up to exactly one whole cake of kind 0.
        record.tableCakeList[0][0] = Ids("0 0 -1 -1 -1 -1");
        record.tableCakeList[1][0] = Ids("0 0 0 0 -1 -1");
        record.waitCakeList[0] = Ids("1 1 -1 -1 -1 -1");
        return record;
    }
}
