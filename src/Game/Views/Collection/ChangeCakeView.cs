using Vosk;

/// <summary>Confirms a changed cake selection of the collection screen, since storing it restarts the saved round.</summary>
public sealed class ChangeCakeView : SpriteBehaviour
{
    public const string c_viewName = "ChangeCakeView";

    /// <summary>Opens the dialog by name with its component.</summary>
    public static ChangeCakeView? Open()
    {
        var obj = ViewMgr.OpenView(c_viewName);
        return obj is null ? null : obj.GetComponent<ChangeCakeView>() ?? obj.AddComponent<ChangeCakeView>();
    }

    protected override void OnCreated() => Global.ChangeCakeView = this;

    protected override void OnStart() => LoadView();

    public void LoadView()
    {
        if (!ViewNodes.AllPresent(SceneObject, c_viewName, "zone/cancleBtn", "zone/confirmBtn"))
        {
            return;
        }

        new Image2D(SceneObject.Transform.Find("zone/cancleBtn")!.SceneObject).AddClickFun(OncancleBtnClick);
        new Image2D(SceneObject.Transform.Find("zone/confirmBtn")!.SceneObject).AddClickFun(OnconfirmBtnClick);
    }

    /// <summary>Closes and rebuilds the collection from the saved selection, discarding the edit.</summary>
    public void OncancleBtnClick()
    {
        ViewMgr.CloseView(c_viewName);
        if (Global.IsLive(Global.IllustrateView) && Global.IllustrateView is IllustrateView illustrate)
        {
            illustrate.InitDataView();
        }
    }

    /// <summary>Closes and stores the edited selection, which resets the saved round.</summary>
    public void OnconfirmBtnClick()
    {
        ViewMgr.CloseView(c_viewName);
        if (Global.IsLive(Global.IllustrateView) && Global.IllustrateView is IllustrateView illustrate)
        {
            illustrate.SaveCakeStore();
        }
    }
}
