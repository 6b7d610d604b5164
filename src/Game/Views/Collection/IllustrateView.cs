using System.Numerics;
using Engine;
using Vosk;

/// <summary>
/// The collection tab: every cake kind in a "classic" and a "special" section (locked kinds marked) under a
/// row of selection boxes holding the kinds the rounds are played with. Dragging an available kind onto a
/// box puts it in the selection; the kind it replaces returns to its section in id order. Dropped on an empty
/// box past the selection, the kind is added at the end of the selection. The edit is stored only after
/// <see cref="ChangeCakeView"/> confirms it.
/// </summary>
public sealed partial class IllustrateView : SpriteBehaviour
{
    public const string c_viewName = "IllustrateView";
    public const string c_lockPath = "illustrate/lock.png";
    public const string c_emptyPlatePath = "specialCake/Plate-Empty.png";
    public const string c_boxPictureName = "cakeImg";

    /// <summary>Shown while a kind's own picture is not available.</summary>
    public const string c_missingPicturePath = "ui/icon/cake";

    /// <summary>The name shown under a kind not yet unlocked.</summary>
    public const string c_lockedName = "待解锁";

    private static readonly CakeData _cakeData = new();

    private const int c_columns = 4;
    private const float c_itemSize = 120f;
    private const float c_itemPitch = 130f;
    private const float c_nameHeight = 46f;
    private const float c_rowPitch = c_itemSize + c_nameHeight + 10f;
    private const float c_itemPictureScale = 0.5f;
    private const float c_boxPictureScale = 0.38f;
    private const float c_missingItemSize = 96f;
    private const float c_missingBoxSize = 80f;
    private const float c_scrollTop = 770f;

    // On a squat stage the list would show a single row: the header above it (title, selection, hint, save)
    // shrinks about its top centre, down to this scale, until the list shows this much of its height.
    private const float c_minListHeight = 380f;
    private const float c_minHeaderScale = 0.7f;
    private static readonly string[] _headerNodes = ["title", "curCakeBg", "tips", "saveBtn", "selectCircle"];
    private const int c_firstNormal = 0;
    private const int c_firstSpecial = CakeData.c_firstSpecialCakeId;

    private readonly List<Image2D> _cakeBoxList = [];
    private readonly Dictionary<int, CollectionItem> _cakeImgDic = [];
    private Sprite2D? _classic;
    private Sprite2D? _special;
    private Sprite2D? _content;
    private Image2D? _specialCake;
    private Image2D? _selectCircle;
    private Image2D? _fakeCake;
    private SceneObject? _curCakeBg;
    private SceneObject? _scrollView;
    private Sprite2D? _scroll;
    private List<(Sprite2D Node, Vector2 Position, Vector2 Scale)>? _headerHomes;
    private float _headerTop;
    private float _headerHeight;
    private float _scrollHomeTop;
    private UiScrollArea? _scrollArea;
    private List<int> _curCakeList = [];
    private int _selectCakeId = -1;
    private int _selectBoxIndex = -1;
    private int _mouseY = 100;

    /// <summary>A drag of a kind is in progress.</summary>
    public bool isMouseDown { get; private set; }

    /// <summary>The selection being edited, in box order.</summary>
    public IReadOnlyList<int> curCakeList => _curCakeList;

    /// <summary>The kind being dragged, or −1.</summary>
    public int selectCakeId => _selectCakeId;

    /// <summary>The box under the dragged kind, or −1.</summary>
    public int selectBoxIndex => _selectBoxIndex;

    /// <summary>Upward offset of the dragged picture above the pointer, in stage units.</summary>
    public int mouseY
    {
        get => _mouseY;
        set => _mouseY = value;
    }

    public IReadOnlyList<Image2D> cakeBoxList => _cakeBoxList;

    public IReadOnlyDictionary<int, CollectionItem> cakeImgDic => _cakeImgDic;

    protected override void OnCreated() => Global.IllustrateView = this;

    protected override void OnStart() => LoadView();

    protected override void OnDestroyed()
    {
        Screen.SizeChanged -= FitList;

        // The floating copy lives on the stage, outside this view's tree.
        if (_fakeCake is not null && _fakeCake.gameObject.IsAlive)
        {
            _fakeCake.Destroy();
        }

        _fakeCake = null;
    }

    public void LoadView()
    {
        if (!ViewNodes.AllPresent(SceneObject, c_viewName, "curCakeBg", "saveBtn", "selectCircle", "Scroll View/Viewport/Content/classic",
            "Scroll View/Viewport/Content/special", "Scroll View/Viewport/Content/specialCake"))
        {
            return;
        }

        _curCakeList = new List<int>(StorageMgr.curCakeList);
        _curCakeBg = Find("curCakeBg").SceneObject;
        _cakeBoxList.Clear();
        foreach (var box in _curCakeBg.Transform.Children)
        {
            _cakeBoxList.Add(new Image2D(box.SceneObject));
        }

        for (int i = 0; i < _cakeBoxList.Count && i < _curCakeList.Count; i++)
        {
            CreateCakeImg(_curCakeList[i], _cakeBoxList[i]);
        }

        InitScrollView();
        _selectCircle = new Image2D(Find("selectCircle").SceneObject);
        _selectCircle.visible = false;
        _selectCircle.mouseEnable = false;
        new Image2D(Find("saveBtn").SceneObject).AddClickFun(() => ChangeCakeView.Open());
    }

    /// <summary>Sizes the scroll area to the stage and fills both sections with the kinds not selected.</summary>
    public void InitScrollView()
    {
        _scrollView = Find("Scroll View").SceneObject;
        _scroll = new Sprite2D(_scrollView);
        _scroll.width = 750;
        FitList();
        Screen.SizeChanged += FitList;
        _scrollArea = _scrollView.GetComponent<UiScrollArea>();
        _content = new Sprite2D(Find("Scroll View/Viewport/Content").SceneObject);
        _classic = new Sprite2D(Find("Scroll View/Viewport/Content/classic").SceneObject);
        _special = new Sprite2D(Find("Scroll View/Viewport/Content/special").SceneObject);
        _specialCake = new Image2D(Find("Scroll View/Viewport/Content/specialCake").SceneObject);
        _ = StorageMgr.myCakeDic;
        CreateAllItems();
    }

    /// <summary>
    /// Sizes the list to the stage (again whenever the window changes shape); on a stage too squat for the
    /// layout the header shrinks and the list starts higher, so it still shows more than one row.
    /// </summary>
    public void FitList()
    {
        if (_scroll is null || !IsAlive)
        {
            return;
        }
        if (_headerHomes is null)
        {
            _headerHomes = [.. _headerNodes.Select(name => new Sprite2D(Find(name).SceneObject)).Select(node => (node, node.posVec, node.scaleVec))];
            _headerTop = _headerHomes.Where(h => h.Node.name != "selectCircle").Min(h => h.Node.luPos.Y);
            _headerHeight = _headerHomes.Where(h => h.Node.name != "selectCircle").Max(h => h.Node.rdPos.Y) - _headerTop;
            _scrollHomeTop = _scroll.luPos.Y;
        }
        float listHeight = Math.Max(0, Stage.height - c_scrollTop);
        float scale = Math.Clamp(1f - ((c_minListHeight - listHeight) / _headerHeight), c_minHeaderScale, 1f);
        float raised = (1f - scale) * _headerHeight;
        if (raised > 0f || _headerHomes.Any(h => h.Node.scaleVec != h.Scale))
        {
            foreach (var (node, position, homeScale) in _headerHomes)
            {
                node.posVec = new Vector2(position.X, _headerTop + ((position.Y - _headerTop) * scale));
                node.scaleVec = homeScale * scale;
                node.x = (Stage.width / 2f) + ((position.X - (Stage.width / 2f)) * scale);
            }
        }
        _scroll.height = listHeight + raised;
        float move = _scrollHomeTop - raised - _scroll.luPos.Y;
        if (move != 0f)
        {
            _scroll.y += move;
        }
    }

    /// <summary>Puts a kind's picture, at 0.38 of its size, into the middle of a selection box.</summary>
    public void CreateCakeImg(int Id, Image2D parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        string path = Id <= 100 ? "cake/" + Id + ".png" : "specialCake/" + AllGlobal.specialCakeName[Id] + "-6.png";
        var img = new Image2D();
        img.name = c_boxPictureName;
        SetPicture(img, path, c_boxPictureScale, c_missingBoxSize);
        parent.AddChild(img);
        img.MiddlePivot();
        img.pos(parent.width / 2, parent.height / 2);
        img.mouseEnable = false;
    }

    /// <summary>Adds a kind's item at the end of its section; available kinds can be pressed to drag them.</summary>
    public void CreateBothCakeItem(int Id)
    {
        Sprite2D section = Id > 100 ? _special! : _classic!;
        var node = new Sprite2D { width = c_itemSize, height = c_itemSize };
        node.name = Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        section.AddChild(node);
        node.MiddlePivot();

        var back = new Image2D { width = c_itemSize, height = c_itemSize };
        back.name = "back";
        node.AddChild(back);
        back.MiddlePivot();
        back.pos(c_itemSize / 2, c_itemSize / 2);
        back.alpha = 0;
        back.mouseEnable = true;

        var (path, locked, draggable) = ItemLook(Id);
        var img = new Image2D();
        img.name = "img";
        SetPicture(img, path, c_itemPictureScale, c_missingItemSize);
        node.AddChild(img);
        img.MiddlePivot();
        img.pos(c_itemSize / 2, c_itemSize / 2);
        img.mouseEnable = true;
        if (locked)
        {
            CreateLock(node);
        }
        else if (draggable)
        {
            img.on(Event.mouseDown, () => OnItemDown(Id));
        }
        if (CountLabel(Id) is { } count)
        {
            CreateCount(node, count);
        }
        CreateName(node, Id, locked);

        _cakeImgDic[Id] = new CollectionItem(node, back, img);
    }

    /// <summary>The lock mark centred on an item.</summary>
    public void CreateLock(Sprite2D cakeItem)
    {
        ArgumentNullException.ThrowIfNull(cakeItem);
        var lockImg = new Image2D();
        lockImg.name = "lock";
        lockImg.LoadImage(c_lockPath);
        cakeItem.AddChild(lockImg);
        lockImg.MiddlePivot();
        lockImg.pos(cakeItem.width / 2, cakeItem.height / 2);
        lockImg.mouseEnable = false;
    }

    /// <summary>"n/6" for a special kind partly collected; null for every other item.</summary>
    public static string? CountLabel(int Id)
    {
        int n = Id > 100 ? StorageMgr.GetSpecialCakeCount(Id) : 0;
        return n is > 0 and < 6 ? n.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/6" : null;
    }

    private static void CreateCount(Sprite2D cakeItem, string count)
    {
        var text = new Text2D { text = count, fontSize = 26, isBold = true, stroke = 2 };
        text.name = "count";
        text.SetColor(new Vector4(1f, 1f, 1f, 1f));
        text.SetStrokeColor(new Vector4(0.55f, 0.34f, 0.2f, 1f));
        cakeItem.AddChild(text);
        text.MiddlePivot();
        text.pos(cakeItem.width / 2, cakeItem.height - 14);
        text.mouseEnable = false;
    }

    /// <summary>The kind's name under its item, on up to two lines; a kind still locked keeps its name a secret.</summary>
    private static void CreateName(Sprite2D cakeItem, int Id, bool locked)
    {
        var text = new Text2D { text = locked ? c_lockedName : _cakeData.GetCakecnName(Id) ?? string.Empty, fontSize = 19 };
        text.name = "name";
        text.maxWidth = c_itemPitch;
        text.textCom.Alignment = UiTextAlignment.UpperCenter;
        text.SetColor(locked ? new Vector4(0.6f, 0.5f, 0.42f, 1f) : new Vector4(0.42f, 0.25f, 0.15f, 1f));
        cakeItem.AddChild(text);
        text.MiddlePivot();
        text.pos(cakeItem.width / 2, cakeItem.height + (c_nameHeight / 2));
        text.mouseEnable = false;
    }

    /// <summary>What an item shows: its picture, whether it is locked, whether it can be dragged.</summary>
    public static (string path, bool locked, bool draggable) ItemLook(int Id)
    {
        if (Id <= 100)
        {
            bool unlocked = StorageMgr.myCakeDic.TryGetValue(Id, out bool open) && open;
            return unlocked ? ("cake/" + Id + ".png", false, true) : ("cake/" + Id + "b.png", true, false);
        }

        int n = StorageMgr.GetSpecialCakeCount(Id);
        if (n == 0)
        {
            // Locked like the classic kinds: the whole cake greyed, under the lock.
            return ("specialCake/" + AllGlobal.specialCakeName[Id] + "-6b.png", true, false);
        }

        return ("specialCake/" + AllGlobal.specialCakeName[Id] + "-" + n + ".png", false, n > 5);
    }

    /// <summary>Discards the edit: the boxes and sections show the saved selection again.</summary>
    public void InitDataView()
    {
        if (_classic is null)
        {
            return;
        }

        _curCakeList = new List<int>(StorageMgr.curCakeList);
        for (int i = 0; i < _cakeBoxList.Count; i++)
        {
            RemoveBoxPicture(_cakeBoxList[i]);
            if (i < _curCakeList.Count)
            {
                CreateCakeImg(_curCakeList[i], _cakeBoxList[i]);
            }
        }

        foreach (var item in _cakeImgDic.Values)
        {
            item.node.Destroy();
            if (item.img.gameObject.IsAlive)
            {
                item.img.Destroy();
            }
        }

        _cakeImgDic.Clear();
        CreateAllItems();
    }

    /// <summary>Stores the edited selection in box order and resets the saved round.</summary>
    public void SaveCakeStore()
    {
        if (_classic is null)
        {
            return;
        }

        AllGlobal.storage._curCakeList = new List<int>(_curCakeList);
        SingleRoundGameStoreInit();
    }

    /// <summary>Resets the saved round as a new round does (the queue of cells too), then saves.</summary>
    public static void SingleRoundGameStoreInit()
    {
        var storage = AllGlobal.storage;
        GameMgr.ResetRoundFields(storage);
        // The queued cells belong to the table just emptied.
        storage.removeCakePosList = [];
        StorageMgr.Save();
    }

    private void CreateAllItems()
    {
        for (int id = c_firstNormal; id <= CakeData.c_maxNormalCakeId; id++)
        {
            if (!_curCakeList.Contains(id))
            {
                CreateBothCakeItem(id);
            }
        }

        for (int id = c_firstSpecial; id <= CakeData.c_lastSpecialCakeId; id++)
        {
            if (!_curCakeList.Contains(id))
            {
                CreateBothCakeItem(id);
            }
        }

        LayoutSections();
    }

    /// <summary>
    /// Four columns of 120 with 10 between them, each row with its names under the items; the special heading
    /// and section follow the classic grid, and the content is as tall as both.
    /// </summary>
    private void LayoutSections()
    {
        int b = PlaceGrid(_classic!);
        int e = PlaceGrid(_special!);
        float d = RowsOf(b) * c_rowPitch - 10 + 140;
        float specialHeight = RowsOf(e) * c_rowPitch - 10;
        _content!.height = d + 120 + specialHeight + 80;
        _specialCake!.y = d + 60;
        _special!.y = _specialCake.y + 60;
        _scrollArea?.ScrollBy(Vector2.Zero);
    }

    private static int RowsOf(int count) => (count + c_columns - 1) / c_columns;

    private static int PlaceGrid(Sprite2D section)
    {
        int i = 0;
        float left = (section.width - (c_columns * c_itemPitch - 10)) / 2;
        foreach (var child in section.gameObject.Transform.Children)
        {
            var node = new Sprite2D(child.SceneObject);
            node.pos(left + (i % c_columns * c_itemPitch) + (c_itemSize / 2), (i / c_columns * c_rowPitch) + (c_itemSize / 2));
            i++;
        }

        return i;
    }

    private static void RemoveBoxPicture(Image2D box)
    {
        var picture = box.gameObject.Transform.Find(c_boxPictureName);
        if (picture is not null)
        {
            Game.DestroyObject(picture.SceneObject);
        }
    }

    private static void SetPicture(Image2D img, string path, float scale, float missingSize)
    {
        var picture = Image2D.GetSpriteSource(path);
        if (picture is null)
        {
            img.imgCom.Picture = Image2D.GetSpriteSource(c_missingPicturePath);
            img.width = missingSize;
            img.height = missingSize;
            return;
        }

        img.imgCom.Picture = picture;
        img.width = picture.Width * scale;
        img.height = picture.Height * scale;
    }

    private Transform Find(string path) => ViewNodes.Required(Transform, c_viewName, path).Transform;
}
