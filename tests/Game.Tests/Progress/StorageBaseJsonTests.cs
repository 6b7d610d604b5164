/*
 * Pins the JSON form of the save record: member order, defaults, escaping, number forms and what a
 * load does with missing or null members. Most tests go through SaveFixture, which writes the
 * given text to a file, loads it into AllGlobal.storage and returns the text saved later. The
 * comparison of the generated writer with the reflection writer uses a storage object and folder
 * of its own, so that it can compare raw file bytes. The two constant texts and FullyPopulated
 * must follow StorageBase: adding, moving or renaming a member there breaks the comparisons until
 * they are updated.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Engine;

public class StorageBaseJsonTests
{
    // Every member of the record, in declaration order, as the writer produces it.
    private const string c_fullRecord =
        "{\"musicEnable\":false,\"soundEnable\":true,\"isNewPlayer\":false,\"enterGameState\":2," +
        "\"noviceList\":[\"enterLevel\",\"firstDrag\"],\"hasShowPrivacy\":true,\"level\":4,\"exp\":12.5," +
        "\"maxScore\":1830,\"gold\":275,\"_curCakeList\":[0,1,2,5,104]," +
        "\"_myCakeDic\":{\"0\":true,\"1\":true,\"2\":false,\"36\":false},\"_specialCakeDic\":{\"101\":6,\"104\":2}," +
        "\"nextUnlockCake\":6," +
        "\"_dailyTask\":{\"2026/12/23\":[3,0,0,0,30,0,0,1,0]}," +
        "\"_dailyGet\":{\"2026/12/23\":[1,0,0,0,1,0,0,0,0]}," +
        "\"_weeklyTask\":{\"2026/12/21\":[true,false,true,false,false,false,false]}," +
        "\"_weeklyChest\":{\"2026/12/21\":[true,false,false]}," +
        "\"_dailyExp\":{\"2026/12/23\":37.5},\"_dailygift\":{\"2026/12/23\":true},\"_dailyTurnTable\":{\"2026/12/23\":1}," +
        "\"waitCakeList\":{\"0\":[0,0,-1,-1,-1,1],\"2\":[5,5,5,-1,-1,-1,2,1,-1,-1,-1,-1,104]}," +
        "\"tableCakeList\":[[[],[5,5,-1,-1,-1,5],[],[]],[[],[],[],[0,1,1,1,-1,-1]]]," +
        "\"removeCakePosList\":[{\"x\":5,\"y\":1},{\"x\":0,\"y\":3}]," +
        "\"curScore\":120,\"aimScore\":200,\"combos\":1," +
        "\"propBuyTimes\":{\"hammer\":1,\"reset\":0,\"move\":0},\"propUseTimes\":{\"hammer\":2,\"reset\":1,\"move\":0}," +
        "\"playTime\":95,\"reviveTimes\":1,\"composeCoin\":4,\"newRoundGame\":false,\"moveTrayTimes\":17,\"eliminateTimes\":3," +
        "\"infoList\":[\"1234\",\"player1234\",\"https://example.invalid/a.png\",\"1830\"]," +
        "\"propNum\":{\"hammer\":3,\"reset\":0,\"move\":1},\"bigHammerCount\":2," +
        "\"roundStartBest\":1830,\"bestCombo\":3,\"roundCoins\":60}";

    /// <summary>
    /// What an untouched StorageBase serializes to. Several defaults are not zero or empty: level
    /// 1, nextUnlockCake 2, aimScore 50, roundStartBest -1, and the three prop dictionaries start
    /// with their hammer, reset and move keys at 0. The keys are compared in this order too, since
    /// the whole text has to match.
    /// </summary>
    private const string c_defaultRecord =
        "{\"musicEnable\":true,\"soundEnable\":true,\"isNewPlayer\":true,\"enterGameState\":0,\"noviceList\":[]," +
        "\"hasShowPrivacy\":false,\"level\":1,\"exp\":0,\"maxScore\":0,\"gold\":0,\"_curCakeList\":[],\"_myCakeDic\":{}," +
        "\"_specialCakeDic\":{},\"nextUnlockCake\":2,\"_dailyTask\":{},\"_dailyGet\":{},\"_weeklyTask\":{},\"_weeklyChest\":{}," +
        "\"_dailyExp\":{},\"_dailygift\":{},\"_dailyTurnTable\":{},\"waitCakeList\":{},\"tableCakeList\":[],\"removeCakePosList\":[]," +
        "\"curScore\":0,\"aimScore\":50,\"combos\":0,\"propBuyTimes\":{\"hammer\":0,\"reset\":0,\"move\":0}," +
        "\"propUseTimes\":{\"hammer\":0,\"reset\":0,\"move\":0},\"playTime\":0,\"reviveTimes\":0,\"composeCoin\":0," +
        "\"newRoundGame\":true,\"moveTrayTimes\":0,\"eliminateTimes\":0,\"infoList\":[]," +
        "\"propNum\":{\"hammer\":0,\"reset\":0,\"move\":0},\"bigHammerCount\":0," +
        "\"roundStartBest\":-1,\"bestCombo\":0,\"roundCoins\":0}";

    /// <summary>
    /// SaveExists flushes the backend before it looks for the file, so the first assertion shows
    /// that loading with no file present leaves no write waiting either. Only the explicit Save
    /// creates the file.
    /// </summary>
    [Fact]
    public void ANewRecordKeepsItsDefaultsAndTheFirstSaveWritesThemInDeclarationOrder()
    {
        using var save = new SaveFixture();
        Assert.False(save.SaveExists);
        StorageMgr.Save();
        Assert.Equal(c_defaultRecord, save.StoredText);
    }

    /// <summary>
    /// The day in the daily keys is the fixture's default day, and the weekly keys name the Monday
    /// of that week. The spot checks between load and save show that values reach their typed
    /// places, for example the JSON key "101" as the integer key 101, and the 13-entry tray at its
    /// full length beside the 6-entry ones.
    /// </summary>
    [Fact]
    public void AFullRecordRoundTripsByteForByte()
    {
        using var save = new SaveFixture(storedText: c_fullRecord);
        var record = save.Record;
        Assert.Equal(new[] { new Cell(5, 1), new Cell(0, 3) }, record.removeCakePosList);
        Assert.Equal(6, record._specialCakeDic[101]);
        Assert.Equal(13, record.waitCakeList[2].Count);
        Assert.Equal(new[] { 5, 5, -1, -1, -1, 5 }, record.tableCakeList[0][1]);
        Assert.Equal(37.5f, record._dailyExp["2026/12/23"]);
        Assert.Equal(12.5f, record.exp);
        Assert.False(record.musicEnable);

        StorageMgr.Save();
        Assert.Equal(c_fullRecord, save.StoredText);
    }

    /// <summary>
    /// A record with every member away from its default, strings that need escaping (quotes, controls, markup,
    /// non-ASCII, a pair of surrogates, a line separator) and floats at the edges of their forms: the generated
    /// writer writes what the reflection writer writes, and a file the reflection writer wrote is read back member
    /// by member into the same record.
    /// </summary>
    [Fact]
    public void TheGeneratedJsonIsTheReflectionJsonAndReadsBackWhole()
    {
        // Naming the reflection resolver explicitly keeps this side of the comparison independent
        // of SaveJsonContext.
        var reflection = new JsonSerializerOptions { IncludeFields = true, TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
        var record = FullyPopulated();
        var defaults = new StorageBase();
        // Guards the test itself: a member of FullyPopulated equal to its default would look the
        // same whether it was loaded or lost, because the loaded record starts from those
        // defaults. Comparing JSON instead of references lets lists and dictionaries be judged by
        // content. A public field added to StorageBase is reported here by name until
        // FullyPopulated gives it another value.
        var unchanged = typeof(StorageBase).GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Where(field => JsonSerializer.Serialize(field.GetValue(record), field.FieldType, reflection) == JsonSerializer.Serialize(field.GetValue(defaults), field.FieldType, reflection))
            .Select(field => field.Name);
        Assert.Empty(unchanged);

        string expected = JsonSerializer.Serialize(record, reflection);
        Assert.Equal(expected, JsonSerializer.Serialize(record, SaveJsonContext.Default.StorageBase));

        string folder = Path.Combine(Path.GetTempPath(), "wholecake-json-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var bom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
            File.WriteAllText(Path.Combine(folder, "save"), expected, bom);
            // The bytes are taken before the storage object touches the folder, so they hold only
            // what the reflection writer and the byte-order mark produced.
            var written = File.ReadAllBytes(Path.Combine(folder, "save"));
            var storage = new Vosk.StorageMgr_Normal(folder);
            var loaded = new StorageBase();
            using (var log = EngineLog.Capture())
            {
                storage.SetStorageData(loaded, SaveJsonContext.Default.StorageBase);
                // A correction of an out-of-range amount would log a warning, so an empty list
                // means the values were accepted as stored. That includes eliminateTimes at the
                // smallest integer and a propBuyTimes entry of -1.
                Assert.Empty(log.Warnings);
            }

            Assert.Equal(expected, JsonSerializer.Serialize(loaded, reflection));
            // Save is followed by Flush so that the file is complete before it is read. Comparing
            // bytes rather than text also covers the byte-order mark.
            storage.Save();
            storage.Flush();
            Assert.Equal(written, File.ReadAllBytes(Path.Combine(folder, "save")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The gold of 7 proves that the file was read at all; the other values can then be told apart
    /// as kept defaults. A null noviceList leaves the live list in place, so code using it needs no
    /// null check after a load. Unknown names are skipped both at the top level ("retired") and
    /// inside a cell ("magnitude").
    /// </summary>
    [Fact]
    public void MissingNullAndUnknownMembersKeepTheLiveValues()
    {
        using var save = new SaveFixture(storedText:
            "{\"gold\":7,\"noviceList\":null,\"removeCakePosList\":[{\"x\":1,\"y\":2,\"magnitude\":2.2}],\"retired\":1}");
        var record = save.Record;
        Assert.Equal(7, record.gold);
        Assert.Equal(new Cell(1, 2), Assert.Single(record.removeCakePosList));
        Assert.NotNull(record.noviceList);
        Assert.Equal(1, record.level);
        Assert.Equal(50, record.aimScore);
        Assert.True(record.newRoundGame);
        Assert.True(record.musicEnable);
        Assert.Equal(new[] { "hammer", "reset", "move" }, record.propNum.Keys);
        Assert.False(record.hasShowPrivacy);
    }

    [Fact]
    public void ChineseTextSurvivesASaveAndALoad()
    {
        using (var save = new SaveFixture())
        {
            save.Record.infoList = new List<string> { "77", "用户77" };
            save.Record.noviceList.Add("进入关卡界面");
            StorageMgr.Save();
            var text = save.StoredText;

            // The second fixture opens while the first is still alive. Record reads the shared
            // AllGlobal.storage, so from here both fixtures would return the second record. The
            // inner one is disposed first, which puts back the first fixture's clock before that
            // one restores the clock it found.
            using var again = new SaveFixture(storedText: text);
            Assert.Equal(new[] { "77", "用户77" }, again.Record.infoList);
            Assert.Equal("进入关卡界面", Assert.Single(again.Record.noviceList));
        }
    }

    /// <summary>
    /// Values of members with a bound must lie within it, or the load would change them and log a
    /// warning: the _specialCakeDic counts sit exactly on their bounds, 6 and 0. The floats include
    /// the largest finite value, the smallest positive one and negative zero. The awkward string
    /// serves as a dictionary key as well as a list entry, so key escaping is compared too, and
    /// waitCakeList has a negative key with an empty list.
    /// </summary>
    private static StorageBase FullyPopulated()
    {
        const string awkward = "用户\"77\" <b>&amp;</b> 'é' \u0001\t\n\\ 🍰 \u2028 +";
        return new StorageBase
        {
            musicEnable = false,
            soundEnable = false,
            isNewPlayer = false,
            enterGameState = 2,
            noviceList = ["进入关卡界面", awkward],
            hasShowPrivacy = true,
            level = 37,
            exp = 0.1f,
            maxScore = int.MaxValue,
            gold = 123456789,
            _curCakeList = [0, 1, 36, 101],
            _myCakeDic = new() { [0] = true, [1] = false, [36] = true },
            _specialCakeDic = new() { [101] = 6, [104] = 0 },
            nextUnlockCake = 37,
            _dailyTask = new() { ["2026/12/23"] = [3, 0, 0, 0, 30, 0, 0, 1, int.MaxValue] },
            _dailyGet = new() { ["2026/12/23"] = [1, 0, 0, 0, 1, 0, 0, 0, 0] },
            _weeklyTask = new() { ["2026/12/21"] = [true, false, true, false, false, false, true] },
            _weeklyChest = new() { ["2026/12/21"] = [true, false, true] },
            _dailyExp = new() { ["2026/12/23"] = 3.4028235E+38f, ["2026/12/22"] = 1E-45f, ["2026/12/21"] = -0f, [awkward] = 99.99f },
            _dailygift = new() { ["2026/12/23"] = true },
            _dailyTurnTable = new() { ["2026/12/23"] = 1 },
            waitCakeList = new() { [0] = [0, 0, -1, -1, -1, 1], [-3] = [], [2] = [5, 5, 5, -1, -1, -1, 2, 1, -1, -1, -1, -1, 104] },
            tableCakeList = [[[], [5, 5, -1, -1, -1, 5], [], []], [[], [], [], [0, 1, 1, 1, -1, -1]]],
            removeCakePosList = [new Cell(5, 1), new Cell(0, 3)],
            curScore = 120,
            aimScore = 200,
            combos = 1,
            propBuyTimes = new() { ["hammer"] = 1, ["reset"] = 0, ["move"] = 0, [awkward] = -1 },
            propUseTimes = new() { ["hammer"] = 2, ["reset"] = 1, ["move"] = 0 },
            playTime = 95,
            reviveTimes = 1,
            composeCoin = 4,
            newRoundGame = false,
            moveTrayTimes = 17,
            eliminateTimes = int.MinValue,
            infoList = ["1234", awkward, "https://example.invalid/a.png?x=1&y=<2>", "1830"],
            propNum = new() { ["hammer"] = 3, ["reset"] = 0, ["move"] = 1 },
            bigHammerCount = 2,
            roundStartBest = 1830,
            bestCombo = 3,
            roundCoins = 60,
        };
    }
}
