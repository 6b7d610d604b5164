using Vosk;

/// <summary>
/// Ctrl+M: mutes music and sounds together, or, when both are off, turns both on. Saved like the settings'
/// switches; when a dialog with the switches is open, its own switches are toggled, so they show it.
/// </summary>
public static class MuteKey
{
    public static void Toggle()
    {
        StorageBase storage = AllGlobal.storage;
        bool on = !(storage.soundEnable || storage.musicEnable);
        SoundSc? switches = OpenSwitches();
        if (switches is not null)
        {
            if (storage.soundEnable != on)
            {
                switches.OnSoundBtnClick();
            }
            if (storage.musicEnable != on)
            {
                switches.OnMusicBtnClick();
            }
            return;
        }
        storage.soundEnable = on;
        storage.musicEnable = on;
        SoundMgr.soundEnable = on;
        SoundMgr.musicEnable = on;
        StorageMgr.Save();
    }

    private static SoundSc? OpenSwitches()
    {
        foreach (string view in new[] { ViewType.PauseView, ViewType.SettingView })
        {
            if (ViewMgr.IsOpen(view) && ViewMgr.GetView(view)?.GetComponent<SoundSc>() is { IsAlive: true } switches && switches.soundDic.Count > 0)
            {
                return switches;
            }
        }
        return null;
    }
}
