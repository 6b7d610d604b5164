using Engine;
using Vosk;

/// <summary>
/// Tells the player, once per launch, that progress cannot be saved (the data folder is read-only, full or
/// gone): the game plays on, and the log says why. Before the first screen after loading is up the toast
/// waits, so that the loading view's screen change does not sweep it away unseen.
/// </summary>
public static class SaveProblemNotice
{
    public const string c_text = "无法保存进度";

    private static bool _pending;
    private static bool _screenReady;

    /// <summary>Whether the toast has been shown in this launch.</summary>
    public static bool shown { get; private set; }

    /// <summary>Listens for the alarm (start-up).</summary>
    public static void Init()
    {
        _pending = false;
        _screenReady = false;
        shown = false;
        PersistenceAlarm.Listen(_ =>
        {
            _pending = true;
            ShowIfDue();
        });
    }

    /// <summary>The first screen after loading is up; a waiting notice shows now.</summary>
    public static void ScreenReady()
    {
        _screenReady = true;
        ShowIfDue();
    }

    private static void ShowIfDue()
    {
        if (!_pending || !_screenReady || shown)
        {
            return;
        }

        shown = true;
        _pending = false;
        sdk.ShowTips(c_text, Stage.height * 0.5f);
    }
}
