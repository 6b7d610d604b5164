using System.Reflection;
using System.Text;
using System.Text.Json;
using Engine;

/// <summary>
/// The game's own record, saved, with one bit flipped anywhere in a member name or in the text's structure
/// (quotes, colons, commas, brackets) and a backup holding the same record: nothing is lost. A flip inside a
/// value that still reads (a digit for another) cannot be told from a real value and is not tried.
/// </summary>
public sealed class FlippedBitTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "wholecake-flip-" + Guid.NewGuid().ToString("N"));

    public FlippedBitTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Vosk.StorageMgr.Flush();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void OneFlippedBitOutsideTheValuesLosesNothingTheBackupHolds()
    {
        var original = new StorageBase { level = 7, exp = 3.5f, maxScore = 1234, gold = 900, nextUnlockCake = 32, isNewPlayer = false, infoList = ["17", "用户17", "a.png", "1234"] };
        for (int id = 0; id <= CakeData.c_maxNormalCakeId; id++)
        {
            original._myCakeDic[id] = id < 32;
        }
        string text = JsonSerializer.Serialize(original, SaveJsonContext.Default.StorageBase);
        var positions = Positions(text);
        Assert.True(positions.Count > 400, "only " + positions.Count + " positions");

        var lost = new List<string>();
        using (EngineLog.Capture())
        {
            foreach (int at in positions)
            {
                foreach (int bit in new[] { 0x01, 0x04, 0x20 })
                {
                    char flipped = (char)(text[at] ^ bit);
                    string damaged = text[..at] + flipped + text[(at + 1)..];
                    var record = Load(damaged, text);
                    if (JsonSerializer.Serialize(record, SaveJsonContext.Default.StorageBase) != text)
                    {
                        lost.Add($"{at} '{text[at]}'→'{flipped}'");
                    }
                }
            }
        }

        Assert.Empty(lost);
    }

    /// <summary>Every character of a member name, and every quote, colon, comma and bracket of the text.</summary>
    private static List<int> Positions(string text)
    {
        var positions = new List<int>();
        foreach (FieldInfo field in typeof(StorageBase).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            int start = text.IndexOf("\"" + field.Name + "\":", StringComparison.Ordinal) + 1;
            positions.AddRange(Enumerable.Range(start, field.Name.Length));
        }
        int depth = 0;
        bool inText = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '"')
            {
                inText = !inText;
            }
            // The record's own braces and separators (nested values keep theirs: a flip there is a flip in a value).
            if (depth <= 1 && (c is '"' or ':' or ',' || (!inText && c is '{' or '}')) && !positions.Contains(i))
            {
                positions.Add(i);
            }
            if (!inText && c is '{' or '[')
            {
                depth++;
            }
            else if (!inText && c is '}' or ']')
            {
                depth--;
            }
        }
        return positions;
    }

    private StorageBase Load(string save, string backup)
    {
        foreach (string file in Directory.GetFiles(_folder))
        {
            File.Delete(file);
        }
        var bom = new UTF8Encoding(encoderShouldEmitUTF8Identifier: true);
        File.WriteAllText(Path.Combine(_folder, "save"), save, bom);
        File.WriteAllText(Path.Combine(_folder, "save.bak"), backup, bom);
        var record = new StorageBase();
        new Vosk.StorageMgr_Normal(_folder).SetStorageData(record, SaveJsonContext.Default.StorageBase);
        return record;
    }
}
