/*
 * Loads a save text of several million characters, full of oversized or impossible values, and
 * checks what is left of each field. AbsurdRecord builds the text, SaveFixture stores it and loads
 * it into the live record, and a captured log shows the warnings. A final save proves that the
 * trimmed record is written back small.
 */
using System.Globalization;
using System.Text;
using Engine;

/// <summary>Values that read but cannot be real are brought back into range when the save is read, so saves stay small.</summary>
public class SaveRecordBoundsTests
{
    /// <summary>
    /// Mixes good and bad entries in the same collections, so the test can tell trimming from
    /// wiping. The value 1e39 is beyond the float range, which ends near 3.4e38.
    /// </summary>
    private static string AbsurdRecord()
    {
        var text = new StringBuilder("{\"level\":3,\"exp\":1e39,\"gold\":77,\"noviceList\":[");
        for (int i = 0; i < 200_000; i++)
        {
            text.Append(i == 0 ? "" : ",").Append(i % 2 == 0 ? "\"返回主界面\"" : "\"结算界面点击继续游戏\"");
        }

        text.Append("],\"waitCakeList\":{");
        for (int i = 0; i < 100_000; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(i == 0 ? "" : ",")}\"{i}\":[1,1,1,1,1,1]");
        }

        text.Append("},\"_myCakeDic\":{\"0\":true,\"1\":true,\"500\":true},\"_specialCakeDic\":{\"101\":2,\"7\":9}");
        text.Append(",\"_dailyExp\":{\"2001/1/1\":5,\"2001/1/2\":1e39},\"propNum\":{\"hammer\":2,\"bogus\":5}");
        text.Append(",\"_weeklyChest\":{\"2001/1/1\":[true,true,true,true,true,true]}");
        text.Append(",\"tableCakeList\":[[],[],[],[],[],[],[],[]]}");
        return text.ToString();
    }

    [Fact]
    public void AnAbsurdSaveIsBroughtBackIntoRangeWithALogLinePerField()
    {
        // Capture has to start before the fixture, since the fixture's constructor is what loads
        // the save and raises the warnings.
        using var log = EngineLog.Capture();
        using var save = new SaveFixture(storedText: AbsurdRecord());
        StorageBase record = save.Record;

        Assert.Equal((3, 77, 0f), (record.level, record.gold, record.exp));
        // 200,000 entries shrink to the two distinct names, in order of first appearance.
        Assert.Equal(["返回主界面", "结算界面点击继续游戏"], record.noviceList);
        Assert.Equal([0, 1, 2], record.waitCakeList.Keys.Order());
        Assert.Equal([0, 1], record._myCakeDic.Keys.Order());
        // Unknown keys go one by one while their neighbours stay: 101 is kept and 7 is dropped, as
        // "bogus" is from propNum.
        Assert.Equal([101], record._specialCakeDic.Keys);
        Assert.Empty(record._dailyExp);
        Assert.Equal(["hammer"], record.propNum.Keys);
        // An old week is kept here, but its flags are cut from six to three.
        Assert.Equal(3, record._weeklyChest["2001/1/1"].Length);
        Assert.Equal(6, record.tableCakeList.Count);
        foreach (var field in new[] { "exp", "noviceList", "waitCakeList", "_myCakeDic", "_specialCakeDic", "_dailyExp", "propNum", "_weeklyChest", "tableCakeList" })
        {
            Assert.Contains(log.Warnings, line => line.Contains(field, StringComparison.Ordinal));
        }

        StorageMgr.Save();
        Assert.InRange(save.StoredText.Length, 0, 4000);
    }
}
