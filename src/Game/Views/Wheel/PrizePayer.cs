using Vosk;
/// <summary>
/// Pays a prize of the prize table into the save record, for the wheel and the chests alike, and names the
/// reward badge picture ("turntable/" + badge). Gains are reported with the value count (or the prop's shown
/// name) + "-" + the source ("转盘" or the chest type). Does not save: the caller saves once it is done.
/// </summary>
public static class PrizePayer
{
    /// <summary>Coins paid while a round is on the table count as the round's (the results show them).</summary>
    public static void RoundCoins(StorageBase storage, int count)
    {
        ArgumentNullException.ThrowIfNull(storage);
        if (Global.gameMgr is { IsAlive: true } && count > 0)
        {
            storage.roundCoins = (int)Math.Min(int.MaxValue, (long)storage.roundCoins + count);
        }
    }

    public static string GetReward(string name, int count, string source)
    {
        ArgumentNullException.ThrowIfNull(name);
        var storage = AllGlobal.storage;
        switch (name)
        {
            case "gold":
                storage.gold = Saturating.Add(storage.gold, count);
                RoundCoins(storage, count);
                sdk.SendEvent(SdkEvent.c_addCoin, SdkEvent.AddCoin(count, source));
                SoundMgr.PlaySound("gold");
                if (Global.topView is { IsAlive: true } top)
                {
                    top.UpdateGoldView();
                }
                return "gold";
            case "bigHammer":
                storage.bigHammerCount = Saturating.Add(storage.bigHammerCount, count);
                return "bigHammer";
            case "cake":
                if (PropRnd.PickSpecialCake() is not { } id)
                {
                    return "cake";
                }

                StorageMgr.AddSpecialCake(id);
                return AllGlobal.specialCakeName[id] + "-0";
            default:
                storage.propNum.TryGetValue(name, out int held);
                storage.propNum[name] = Saturating.Add(held, count);
                string shown = AllGlobal.propNameDic.TryGetValue(name, out var cn) ? cn : name;
                sdk.SendEvent(SdkEvent.c_addProp, SdkEvent.AddProp(shown, source));
                if (Global.inGameView is { IsAlive: true } hud)
                {
                    hud.UpdatePropView(name);
                }
                return name;
        }
    }
}
