/*
 * Stores the serialised record as one text under a single preference key; a null from
 * SerializeGameData leaves the stored text untouched.
 */
using Engine;

namespace Vosk;

/// <summary>The WeChat backend: the engine's key-value preferences, key "save".</summary>
public class StorageMgr_WX : StorageBase
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public string storageName { get; } = "save";
#pragma warning restore IDE1006

    public override string LoadData() => Prefs.GetString(storageName, string.Empty);

    public override void Save()
    {
        var text = SerializeGameData();
        if (text != null)
        {
            Prefs.SetString(storageName, text);
        }
    }

    /// <summary>
    /// Overwrites the text with an empty one, which LoadData also returns for a missing key.
    /// </summary>
    public override void Clear() => Prefs.SetString(storageName, string.Empty);
}
