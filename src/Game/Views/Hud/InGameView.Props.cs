/*
 * Runs the prop buttons of the round screen from the saved level, coins and prop counts. Setup
 * hides locked buttons and arms the others; a level-up arms a newly unlocked one later. A tap on a
 * prop with no stock buys it with coins or a rewarded video, and a tap on a held one uses it,
 * either at once or through an aiming view. Changes to stock or coins are written to storage first
 * and the buttons redrawn from it afterwards, so a redraw must follow the change it is meant to
 * show.
 */
using System.Globalization;
using Vosk;

#pragma warning disable IDE1006 // field and node names fixed by the game's vocabulary (_Combo, _2x, c_turboBurialTime ...)

/// <summary>The three prop buttons: counts, purchase badges and what a tap starts.</summary>
public sealed partial class InGameView
{
    public void InitPropView()
    {
        if (!_loaded)
        {
            return;
        }
        for (int i = 0; i < AllGlobal.propNameList.Count; i++)
        {
            string name = AllGlobal.propNameList[i];
            // The indexer throws on a missing key, so the button nodes must be registered for
            // every listed prop name before this runs.
            PropButtonNodes nodes = _propDic[name];
            if (storage.level < UnlockLevel(i))
            {
                // A locked button is hidden and gets no click handler here; UnlockPropView
                // supplies both once the level is reached.
                nodes.btn.visible = false;
                continue;
            }
            UpdatePropView(name);
            // The name is declared inside the loop, so each handler keeps its own prop rather than
            // the last one in the list.
            nodes.btn.AddClickFun(() => OnPropBtnClick(name));
        }
    }

    /// <summary>Shows a prop the level-up has just unlocked and arms its button.</summary>
    public void UnlockPropView(string propName)
    {
        if (!_loaded)
        {
            return;
        }
        if (!_propDic.TryGetValue(propName, out PropButtonNodes? nodes))
        {
            return;
        }
        UpdatePropView(propName);
        nodes.btn.AddClickFun(() => OnPropBtnClick(propName));
    }

    /// <summary>Redraws one prop button from the saved counts; a prop still locked is left alone.</summary>
    public void UpdatePropView(string name)
    {
        int index = AllGlobal.propNameList.IndexOf(name);
        // A prop's place in the list sets its level: index 0 needs level 2, index 1 level 3, index
        // 2 level 4. At level 3, index 2 fails because 3 - 2 = 1 is below 2. An unknown name has
        // index -1 and is ignored.
        if (!_loaded || index < 0 || storage.level - 2 < index || !_propDic.TryGetValue(name, out PropButtonNodes? nodes))
        {
            return;
        }
        nodes.btn.visible = true;
        // A prop with no saved entry counts as 0 and so gets the purchase look.
        int count = storage.propNum.GetValueOrDefault(name);
        if (count >= 1)
        {
            nodes.btn.LoadImage("ingame/" + name + ".png");
            nodes.get.visible = false;
            nodes.numgrid.visible = true;
            nodes.numTxt.text = count.ToString(CultureInfo.InvariantCulture);
            return;
        }
        nodes.btn.LoadImage("ingame/" + name + "2.png");
        nodes.get.visible = true;
        nodes.numgrid.visible = false;
        // Coins exactly equal to the price are enough for the coin badge; OnPropBtnClick makes the
        // same comparison, so the badge matches what a tap will do. Change both together.
        if (storage.gold < c_propPrice)
        {
            ShowVideoBadge(nodes);
        }
        else
        {
            ShowGoldBadge(nodes);
        }
    }

    /// <summary>After a change of coins: purchase badges switch between coins and video.</summary>
    public void GoldChangePropView()
    {
        if (!_loaded)
        {
            return;
        }
        foreach (string name in AllGlobal.propNameList)
        {
            PropButtonNodes nodes = _propDic[name];
            if (storage.gold >= c_propPrice)
            {
                // A visible price means the coin badge is already up, so only its text is
                // refreshed.
                if (nodes.goldNum.visible)
                {
                    nodes.goldNum.text = c_propPrice.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    ShowGoldBadge(nodes);
                }
            }
            else
            {
                if (!nodes.goldNum.visible)
                {
                    break;
                }
                ShowVideoBadge(nodes);
            }
        }
    }

    /// <summary>Buys the prop when none is held (coins, else a video), otherwise uses it.</summary>
    public void OnPropBtnClick(string name)
    {
        if (!_loaded)
        {
            return;
        }
        string shownName = AllGlobal.propNameDic[name];
        if (storage.propNum.GetValueOrDefault(name) < 1)
        {
            if (storage.gold < c_propPrice)
            {
                sdk.SendEvent(SdkEvent.c_reward, SdkEvent.c_propVideo);
                sdk.ShowVideo(() =>
                {
                    // The count is read when the video completes, not when the button was tapped,
                    // so changes made in between are kept.
                    storage.propNum[name] = Saturating.Add(storage.propNum.GetValueOrDefault(name), c_videoPropCount);
                    sdk.SendEvent(SdkEvent.c_addProp, SdkEvent.AddProp(shownName, SdkEvent.c_propVideo));
                    sdk.SendEvent(SdkEvent.c_adSuccess, SdkEvent.c_propVideo);
                    StorageMgr.FinishTask(AllGlobal.taskIndex["ad"]);
                    UpdatePropView(name);
                    // The reward saves itself, because the save at the end of the purchase branch
                    // does not wait for this callback.
                    StorageMgr.Save();
                });
            }
            else
            {
                SoundMgr.PlaySound("gold");
                storage.gold -= c_propPrice;
                sdk.SendEvent(SdkEvent.c_useCoin, SdkEvent.UseCoin(shownName));
                sdk.SendEvent(SdkEvent.c_addProp, SdkEvent.AddProp(shownName, SdkEvent.c_boughtWithCoins));
                storage.propNum[name] = Saturating.Add(storage.propNum.GetValueOrDefault(name), 1);
                storage.propBuyTimes[name] = Saturating.Add(storage.propBuyTimes.GetValueOrDefault(name), 1);
                // A live top view is told to redraw the coins; without one, the purchase badges
                // are switched here directly.
                if (Global.IsLive(_topView))
                {
                    _topView!.UpdateGoldView();
                }
                else
                {
                    GoldChangePropView();
                }
                UpdatePropView(name);
                // The coins just spent may no longer cover another prop, so those with no stock
                // are redrawn against the reduced amount. The bought prop now has stock and is
                // skipped.
                foreach (string other in AllGlobal.propNameList)
                {
                    if (storage.propNum.GetValueOrDefault(other) == 0)
                    {
                        UpdatePropView(other);
                    }
                }
            }
            StorageMgr.Save();
            return;
        }

        // The second prop in the list needs no aiming: it is spent and takes effect within this
        // tap.
        if (name == AllGlobal.propNameList[1])
        {
            // The count is at least 1 here, since the purchase branch above has returned for
            // anything lower, so it cannot go negative.
            storage.propNum[name] -= 1;
            storage.propUseTimes[name] = Saturating.Add(storage.propUseTimes.GetValueOrDefault(name), 1);
            StorageMgr.FinishTask(AllGlobal.taskIndex[name]);
            sdk.SendEvent(SdkEvent.c_useProp, shownName);
            UpdatePropView(name);
            if (Board is GameMgr refreshed)
            {
                refreshed.FreshWaitCake();
            }
            else
            {
                StorageMgr.Save();
            }
            return;
        }

        // The board is read once, so the quad switched on here is the same one switched off again
        // if the view fails to open.
        GameMgr? board = Board;
        board?._quad?.SetActive(true);
        spriteSp.visible = false;
        if (Global.IsLive(_topView))
        {
            _topView!.spriteSp.visible = false;
        }
        if (GameMain.OpenView<PropUseView>(ViewType.PropUseView) is not { } aiming)
        {
            // No dialog could open: nothing would ever bring the round screen back, so it stays as it was.
            board?._quad?.SetActive(false);
            spriteSp.visible = true;
            if (Global.IsLive(_topView))
            {
                _topView!.spriteSp.visible = true;
            }
            return;
        }
        // The camera moves only once the view exists, so the failure path has no camera change to
        // undo. The prop's count is not reduced in this method on this path.
        board?.PropUseCameraTween(false);
        aiming.Init(name);
    }
}
