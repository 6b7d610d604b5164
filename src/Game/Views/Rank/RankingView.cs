using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The home screen's ranking tab: the last main board page (the player and up to five rows above and below),
/// one row each, the player's row highlighted.
/// </summary>
public sealed class RankingView : SpriteBehaviour
{
    public const string c_viewName = "RankingView";
    public const string c_rowTemplate = "Prefabs/ui/rank_box";
    public const string c_myBoxPicture = "ranking/mybox.png";
    public const float c_scrollTop = 170f;
    public const float c_heightTaken = 342f;
    public const float c_rowPitch = 136f;

    protected override void OnCreated() => Global.RankingView = this;

    protected override void OnStart() => LoadView();

    public void LoadView()
    {
        if (!ViewNodes.AllPresent(SceneObject, c_viewName, "Scroll View", "Scroll View/Viewport/Content"))
        {
            return;
        }
        Transform scrollNode = Transform.Find("Scroll View")!;
        var scroll = new Sprite2D(scrollNode.SceneObject);
        scroll.pivot(0.5f, 0f);
        scroll.width = Stage.width;
        scroll.height = Math.Max(0f, Stage.height - c_heightTaken);
        scroll.pos(spriteSp.width / 2f, c_scrollTop);
        Transform.Find("authorizeBtn")?.SceneObject.SetActive(false);

        Transform content = scrollNode.Find("Viewport/Content")!;
        var template = Assets.Load<SceneObject>(c_rowTemplate);
        if (template is null)
        {
            EngineLog.Warn("排行榜行模板不存在:" + c_rowTemplate);
            return;
        }
        SceneObject box = SceneObject.Copy(template, Transform);
        box.SetActive(false);
        List<RankData> rows = rank._rankData;
        int mine = rows.FindIndex(row => row.openid == rank.playerOpenid);
        // Nobody else on the board (or no reply yet): a friendly card instead of a lone row on an empty page.
        bool alone = rows.Count == 0 || (rows.Count == 1 && mine == 0);
        Transform.Find("empty")?.SceneObject.SetActive(alone);
        if (alone)
        {
            rows = [];
        }
        for (int i = 0; i < rows.Count; i++)
        {
            SceneObject item = SceneObject.Copy(box, content);
            item.Name = (i + 1).ToString(CultureInfo.InvariantCulture);
            item.SetActive(true);
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = new Vector3(0, -((i + 0.5f) * c_rowPitch), 0);
            if (i == mine && item.GetComponent<UiImage>() is { } card)
            {
                card.Picture = Image2D.GetSpriteSource(c_myBoxPicture);
            }
            RankRowView.Show(item.Transform, rows[i]);
        }
        if (content.SceneObject.GetComponent<UiRect>() is { } contentRect)
        {
            contentRect.Size = new Vector2(contentRect.Size.X, (rows.Count * c_rowPitch) + 20f);
        }
        box.Destroy();
    }
}
