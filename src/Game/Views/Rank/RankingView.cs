using System.Globalization;
using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The home screen's ranking tab: a header, the board's top three (once their request answers) and the last
/// main board page (the player and up to five rows above and below), each row once, the player's row
/// highlighted and pinned at the bottom of the list while it is scrolled out of sight.
/// </summary>
public sealed class RankingView : SpriteBehaviour
{
    public const string c_viewName = "RankingView";
    public const string c_rowTemplate = "Prefabs/ui/rank_box";
    public const string c_myBoxPicture = "ranking/mybox.png";
    public const float c_scrollTop = 170f;
    public const float c_heightTaken = 342f;
    public const float c_rowPitch = 136f;
    public const float c_headerHeight = 124f;
    public const float c_gapHeight = 56f;
    public const int c_topCount = 3;
    public const string c_topRowPrefix = "top";

    /// <summary>How far the pinned row's backing reaches below the list area, under the tab bar's rim.</summary>
    public const float c_pinShadeBelow = 36f;

    private readonly List<SceneObject> _pageRows = [];
    private readonly List<SceneObject> _topRows = [];
    private List<RankData> _page = [];
    private Transform? _content;
    private Transform? _pin;
    private Transform? _pinShade;
    private float _viewHeight;
    private Sprite2D? _scroll;
    private SceneObject? _mine;
    private RankData? _mineData;
    private bool _pinFilled;
    private float _contentRestY;

    protected override void OnCreated() => Global.RankingView = this;

    public const string c_offlineTitle = "排行榜暂时连不上";
    public const string c_offlineHint = "联网后再打开这里看看吧";
    public const string c_localBest = "本机最高分 {0}";
    public const string c_aloneTitle = "你已登上排行榜！";
    public const string c_myRow = "第{0}名 · {1}分";
    public const string c_aloneHint = "还没有对手上榜\n再来一局，刷新你的纪录吧！";
    public const string c_noRivalTitle = "还没有对手上榜";
    public const string c_noRowHint = "打完一局，成绩会出现在这里\n快去挑战吧！";

    protected override void OnStart() => LoadView();

    protected override void OnFixedStep() => UpdatePin();

    protected override void OnFrame() => UpdatePin();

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
        _content = content;
        _viewHeight = scroll.height;
        _contentRestY = content.LocalPosition.Y;
        if (CopyRowTemplate() is not { } box)
        {
            return;
        }
        List<RankData> rows = rank._rankData;
        int mine = rows.FindIndex(row => row.openid == rank.playerOpenid);
        // Nobody else on the board (or no reply yet): a friendly card instead of a lone row on an empty page.
        bool alone = rows.Count == 0 || (rows.Count == 1 && mine == 0);
        Transform.Find("empty")?.SceneObject.SetActive(alone);
        if (alone)
        {
            FillCard(mine == 0 ? rows[0] : null);
        }
        if (alone)
        {
            rows = [];
        }
        _page = rows;
        for (int i = 0; i < rows.Count; i++)
        {
            SceneObject item = AddRow(box, content, (i + 1).ToString(CultureInfo.InvariantCulture), rows[i], i == mine);
            _pageRows.Add(item);
            if (i == mine)
            {
                _mine = item;
            }
        }
        if (mine >= 0 && !alone && scrollNode.Find("myPin") is { } pin)
        {
            _pin = pin;
            // Placed once the list area has its size: the area's pivot moved to its top above.
            new Sprite2D(pin.SceneObject).pos(scroll.width / 2f, scroll.height - (c_rowPitch / 2f) - 2f);
            if (scrollNode.Find("myPinShade") is { } shade)
            {
                _pinShade = shade;
                var band = new Sprite2D(shade.SceneObject);
                band.width = scroll.width;
                // Down to the tab bar, which hides its lower edge: no seam where the list area ends.
                band.pos(scroll.width / 2f, scroll.height + c_pinShadeBelow - (band.height / 2f));
            }
            _mineData = rows[mine];
        }
        box.Destroy();
        Layout();
        _scroll = scroll;
        Screen.SizeChanged += FitScroll;

        // The page starts below the top of the board: the top three come with a request of their own.
        if (rows.Count > 0 && rows[0].rank > 1)
        {
            rank.GetTopRankData(c_topCount, top =>
            {
                if (IsAlive)
                {
                    ShowTop(top);
                }
            });
        }
    }

    /// <summary>The window changed shape: the list area takes the stage's new height, its pinned row and shade follow.</summary>
    private void FitScroll()
    {
        if (_scroll is null || !IsAlive)
        {
            return;
        }
        _scroll.height = Math.Max(0f, Stage.height - c_heightTaken);
        _viewHeight = _scroll.height;
        if (_pin is not null)
        {
            new Sprite2D(_pin.SceneObject).pos(_scroll.width / 2f, _scroll.height - (c_rowPitch / 2f) - 2f);
        }
        if (_pinShade is not null)
        {
            var band = new Sprite2D(_pinShade.SceneObject);
            band.pos(_scroll.width / 2f, _scroll.height + c_pinShadeBelow - (band.height / 2f));
        }
        UpdatePin();
    }

    protected override void OnDestroyed() => Screen.SizeChanged -= FitScroll;

    /// <summary>
    /// The card's words for its case: the board cannot be reached (the best kept on this machine instead), the
    /// player's row is on the board alone (its rank and score), or the player has no row yet.
    /// </summary>
    private void FillCard(RankData? mine)
    {
        if (Transform.Find("empty") is not { } card)
        {
            return;
        }
        UiText? Line(string name) => card.Find(name)?.SceneObject.GetComponent<UiText>();
        (string title, string? score, string hint) = (rank._isInit, mine) switch
        {
            (false, _) => (c_offlineTitle, string.Format(CultureInfo.InvariantCulture, c_localBest, AllGlobal.storage.maxScore), c_offlineHint),
            (true, { } row) => (c_aloneTitle, string.Format(CultureInfo.InvariantCulture, c_myRow, row.rank, row.score), c_aloneHint),
            _ => (c_noRivalTitle, null, c_noRowHint),
        };
        if (Line("title") is { } titleText)
        {
            titleText.Text = title;
        }
        if (Line("hint") is { } hintText)
        {
            hintText.Text = hint;
        }
        if (card.Find("score") is { } scoreNode)
        {
            scoreNode.SceneObject.SetActive(score is not null);
            if (score is not null && scoreNode.SceneObject.GetComponent<UiText>() is { } scoreText)
            {
                scoreText.Text = score;
            }
        }
    }

    private SceneObject? CopyRowTemplate()
    {
        var template = Assets.Load<SceneObject>(c_rowTemplate);
        if (template is null)
        {
            EngineLog.Warn("排行榜行模板不存在:" + c_rowTemplate);
            return null;
        }
        SceneObject box = SceneObject.Copy(template, Transform);
        box.SetActive(false);
        return box;
    }

    /// <summary>The top rows that are not on the page already, above it; a gap mark when ranks lie between.</summary>
    private void ShowTop(List<RankData> top)
    {
        if (_content is not { SceneObject.IsAlive: true } content || _topRows.Count > 0 || CopyRowTemplate() is not { } box)
        {
            return;
        }
        var onPage = new HashSet<string>(_page.Select(row => row.openid), StringComparer.Ordinal);
        foreach (RankData row in top.Where(row => !onPage.Contains(row.openid)).Take(c_topCount))
        {
            SceneObject item = AddRow(box, content, c_topRowPrefix + row.rank.ToString(CultureInfo.InvariantCulture), row,
                row.openid == rank.playerOpenid);
            _topRows.Add(item);
        }
        box.Destroy();
        Layout();
    }

    private static SceneObject AddRow(SceneObject box, Transform content, string name, RankData data, bool isMine)
    {
        SceneObject item = SceneObject.Copy(box, content);
        item.Name = name;
        item.SetActive(true);
        item.Transform.LocalRotation = Quaternion.Identity;
        item.Transform.LocalScale = Vector3.One;
        if (isMine && item.GetComponent<UiImage>() is { } card)
        {
            card.Picture = Image2D.GetSpriteSource(c_myBoxPicture);
        }
        RankRowView.Show(item.Transform, data);
        return item;
    }

    /// <summary>Header, top rows, gap mark, page rows, from the top of the content down.</summary>
    private void Layout()
    {
        if (_content is not { SceneObject.IsAlive: true } content)
        {
            return;
        }
        float depth = c_headerHeight;
        foreach (SceneObject row in _topRows)
        {
            Place(row, depth);
            depth += c_rowPitch;
        }
        // Rank n has n − 1 rows strictly ahead of it (ties share a rank): a gap when not all of them are shown.
        bool gap = _topRows.Count > 0 && _page.Count > 0 && _page[0].rank - 1 > _topRows.Count;
        if (content.Find("gap")?.SceneObject is { } gapMark)
        {
            gapMark.SetActive(gap);
            if (gap)
            {
                gapMark.Transform.LocalPosition = new Vector3(0, -(depth + (c_gapHeight / 2f)), 0);
                depth += c_gapHeight;
            }
        }
        foreach (SceneObject row in _pageRows)
        {
            Place(row, depth);
            depth += c_rowPitch;
        }
        // Room below the last row, so it can scroll clear of the pinned row.
        if (_pin is not null && _mine is not null && _pageRows.Count > 0 && _pageRows[^1] != _mine)
        {
            depth += c_rowPitch;
        }
        if (content.SceneObject.GetComponent<UiRect>() is { } contentRect)
        {
            contentRect.Size = new Vector2(contentRect.Size.X, depth + 20f);
        }
        UpdatePin();
    }

    private static void Place(SceneObject row, float depth) =>
        row.Transform.LocalPosition = new Vector3(0, -(depth + (c_rowPitch / 2f)), 0);

    /// <summary>Shows the pinned row while any part of the player's own row lies outside the list area.</summary>
    private void UpdatePin()
    {
        if (_pin is not { SceneObject.IsAlive: true } pin || _mine is not { IsAlive: true } mine || _content is not { SceneObject.IsAlive: true } content)
        {
            return;
        }
        float scrolled = content.LocalPosition.Y - _contentRestY;
        float rowTop = -mine.Transform.LocalPosition.Y - (c_rowPitch / 2f) - scrolled;
        float rowBottom = rowTop + c_rowPitch;
        bool off = rowTop < 0f || rowBottom > _viewHeight;
        if (off && !_pinFilled && _mineData is not null)
        {
            // Filled when first needed: a list that shows the player's row throughout never loads its avatar twice.
            _pinFilled = true;
            if (pin.SceneObject.GetComponent<UiImage>() is { } card)
            {
                card.Picture = Image2D.GetSpriteSource(c_myBoxPicture);
            }
            RankRowView.Show(pin, _mineData);
        }
        if (pin.SceneObject.ActiveSelf != off)
        {
            pin.SceneObject.SetActive(off);
            _pinShade?.SceneObject.SetActive(off);
        }
    }
}
