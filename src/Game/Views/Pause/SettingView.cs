using Engine;
using Vosk;

/// <summary>
/// The home screen's settings dialog: the sound switches and the links to the user agreement and the privacy
/// policy, which open in the desktop's browser. The home screen's 3D showcase is hidden while it is open.
/// </summary>
public sealed class SettingView : SpriteBehaviour
{
    public const string c_viewName = "SettingView";

    private Image2D? _exitBtn;

    protected override void OnCreated() => Global.settingView = this;

    protected override void OnStart()
    {
        if (Global.mainView is { IsAlive: true } home)
        {
            home.HideUICake();
        }
        (SceneObject.GetComponent<SoundSc>() ?? SceneObject.AddComponent<SoundSc>()).LoadView();
        Transform? bg = ViewNodes.Background(SceneObject);
        if (bg is null)
        {
            return;
        }
        _exitBtn = ViewNodes.Find(bg, "exitBtn") as Image2D;
        _exitBtn?.AddClickFun(OnExitBtnClick);
        (ViewNodes.Find(bg, "userAgreement") as Image2D)?.AddClickFun(() => DocumentLink.OpenDocument(DocumentLink.c_agreementPath));
        (ViewNodes.Find(bg, "privacy") as Image2D)?.AddClickFun(() => DocumentLink.OpenDocument(DocumentLink.c_privacyPath));
    }

    public void OnExitBtnClick()
    {
        ViewMgr.CloseView(c_viewName);
        if (!Global.IsLive(Global.dailyTaskView) && Global.mainView is { IsAlive: true } home)
        {
            home.ShowUICake();
        }
    }
}
