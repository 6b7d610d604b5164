using System.Text;
using System.Text.Json;
using Engine;
using Vosk;

namespace WholeCake.Autoplay;

/// <summary>
/// The standalone save backend with a check after every write: the file on disk parses as the record and
/// says exactly what the live record says. Installed in place of the game's backend once the game has
/// adopted its record (<see cref="Install"/>).
/// </summary>
public sealed class SaveChecker : StorageMgr_Normal
{
    private bool _adopting;

    public SaveChecker(string folder)
        : base(folder)
    {
    }

    /// <summary>Saves written and checked.</summary>
    public int Saves { get; private set; }

    /// <summary>The first mismatch found, or null.</summary>
    public string? Failure { get; private set; }

    /// <summary>Takes over saving the live record without reading the file again.</summary>
    public static SaveChecker Install()
    {
        var checker = new SaveChecker(DataFolder.Path);
        checker._adopting = true;
        checker.SetStorageData(AllGlobal.storage, SaveJsonContext.Default.StorageBase);
        checker._adopting = false;
        Vosk.StorageMgr.Init(checker);
        return checker;
    }

    protected override string LoadForAdoption() => _adopting ? string.Empty : base.LoadForAdoption();

    public override void Save()
    {
        base.Save();
        Flush();
        Saves++;
        if (Failure is null)
        {
            Failure = Check();
        }
    }

    /// <summary>Null when the stored file parses and equals the live record; else what is wrong.</summary>
    public string? Check()
    {
        byte[] bytes = File.ReadAllBytes(storagePath);
        byte[] bom = Encoding.UTF8.GetPreamble();
        if (!bytes.AsSpan().StartsWith(bom))
        {
            return "the save has no byte-order mark";
        }
        string text = Encoding.UTF8.GetString(bytes, bom.Length, bytes.Length - bom.Length);
        StorageBase? stored;
        try
        {
            stored = JsonSerializer.Deserialize(text, SaveJsonContext.Default.StorageBase);
        }
        catch (JsonException exception)
        {
            return "the save does not parse: " + exception.Message;
        }
        if (stored is null)
        {
            return "the save is empty";
        }
        string live = JsonSerializer.Serialize(AllGlobal.storage, SaveJsonContext.Default.StorageBase);
        if (JsonSerializer.Serialize(stored, SaveJsonContext.Default.StorageBase) != live)
        {
            return "the save differs from the live record after a save";
        }
        return null;
    }
}
