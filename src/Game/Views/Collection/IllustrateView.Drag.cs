using System.Numerics;
using Vosk;

/// <summary>Dragging a kind from its section onto a selection box, and its return home.</summary>
public sealed partial class IllustrateView
{
    /// <summary>Press on an available kind: a floating copy follows the pointer until the release.</summary>
    public void OnItemDown(int Id)
    {
        if (isMouseDown || !_cakeImgDic.TryGetValue(Id, out var item))
        {
            return;
        }

        isMouseDown = true;
        Image2D img = item.img;
        var fake = new Image2D();
        fake.name = "fakeCake";
        fake.imgCom.Picture = img.imgCom.Picture;
        fake.imgCom.Color = img.imgCom.Color;
        fake.width = img.width;
        fake.height = img.height;
        fake.mouseEnable = false;
        _fakeCake = fake;

        // The pressed picture becomes an invisible stage-sized catcher, so it keeps the pointer wherever it goes.
        img.SetParent(spriteSp);
        img.width = Stage.width;
        img.height = Stage.height;
        img.pivot(0, 0);
        img.alpha = 0;
        img.pos(0, 0);

        PlaceFake();
        _selectCakeId = Id;
        img.on(Event.mouseMove, OnPanelMove);
        img.on(Event.mouseUp, OnPanelUp);
        img.on(Event.mouseOut, OnPanelUp);
    }

    public void OnPanelMove()
    {
        if (!isMouseDown)
        {
            return;
        }

        PlaceFake();
        int index = FindBox(DropPoint());
        _selectBoxIndex = index;
        if (index < 0)
        {
            _selectCircle!.visible = false;
            return;
        }

        // Follows the box under the point, also when moving straight from one box to the next.
        var box = _cakeBoxList[index];
        _selectCircle!.visible = true;
        var parent = _selectCircle.gameObject.Transform.Parent;
        _selectCircle.gameObject.Transform.Position = new Vector3(box.gameObject.Transform.Position.X, box.gameObject.Transform.Position.Y,
            parent?.Position.Z ?? 0);
        _selectCircle.gameObject.Transform.SetAsLastSibling();
    }

    /// <summary>Release (or the pointer leaving the catcher): the kind goes into the box under it, or back home.</summary>
    public void OnPanelUp()
    {
        if (!isMouseDown || !_cakeImgDic.TryGetValue(_selectCakeId, out var item))
        {
            return;
        }

        isMouseDown = false;
        Image2D img = item.img;
        img.off(Event.mouseMove);
        img.off(Event.mouseUp);
        img.off(Event.mouseOut);
        Vector3 mouse = Stage.mousePos;
        if (_fakeCake is not null)
        {
            img.width = _fakeCake.width;
            img.height = _fakeCake.height;
            _fakeCake.Destroy();
            _fakeCake = null;
        }

        img.MiddlePivot();
        img.pos(mouse.X, mouse.Y);
        img.alpha = 1;

        int k = FindBox(DropPoint());
        if (k < 0)
        {
            item.node.AddChild(img);
            img.pos(c_itemSize / 2, c_itemSize / 2);
        }
        else
        {
            PutIntoBox(_selectCakeId, k);
        }

        _selectCircle!.visible = false;
        _selectCakeId = -1;
        _selectBoxIndex = -1;
    }

    /// <summary>Moves a returned item to its place among its section's items, in id order.</summary>
    public void CakeSetSiblingIndex(int Id)
    {
        int first = Id > 100 ? c_firstSpecial : c_firstNormal;
        int count = 0;
        for (int k = first; k <= Id; k++)
        {
            if (_cakeImgDic.ContainsKey(k))
            {
                count++;
            }
        }

        if (_cakeImgDic.TryGetValue(Id, out var item))
        {
            item.node.gameObject.Transform.SiblingIndex = count - 1;
        }

        LayoutSections();
    }

    private void PutIntoBox(int Id, int k)
    {
        int old = -1;
        int boxIndex;
        if (k < _curCakeList.Count)
        {
            old = _curCakeList[k];
            _curCakeList[k] = Id;
            boxIndex = k;
        }
        else
        {
            // An empty box past the selection: the kind joins the end of the selection, in the next free box.
            _curCakeList.Add(Id);
            boxIndex = _curCakeList.Count - 1;
        }

        RemoveBoxPicture(_cakeBoxList[boxIndex]);
        var item = _cakeImgDic[Id];
        item.img.Destroy();
        item.node.Destroy();
        _cakeImgDic.Remove(Id);
        _selectCircle!.visible = false;
        CreateCakeImg(Id, _cakeBoxList[boxIndex]);
        if (old >= 0)
        {
            CreateBothCakeItem(old);
            CakeSetSiblingIndex(old);
        }
        else
        {
            LayoutSections();
        }
    }

    private int FindBox(Vector2 point)
    {
        for (int i = 0; i < _cakeBoxList.Count; i++)
        {
            var box = _cakeBoxList[i];
            Vector2 lu = box.globalLuPos;
            Vector2 rd = box.globalRdPos;
            if (lu.X < point.X && point.X < rd.X && lu.Y < point.Y && point.Y < rd.Y)
            {
                return i;
            }
        }

        return -1;
    }

    private Vector2 DropPoint()
    {
        Vector3 mouse = Stage.mousePos;
        return new Vector2(mouse.X, mouse.Y - _mouseY);
    }

    private void PlaceFake()
    {
        if (_fakeCake is null)
        {
            return;
        }

        Vector3 mouse = Stage.mousePos;
        _fakeCake.pos(mouse.X - (_fakeCake.width / 2), mouse.Y - (_fakeCake.height / 2) - _mouseY);
    }
}
