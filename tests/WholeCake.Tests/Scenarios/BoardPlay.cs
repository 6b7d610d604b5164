using Vosk;
using WholeCake.Autoplay;

namespace WholeCake.Tests.Scenarios;

/// <summary>
/// Plays the board like a patient player: the first waiting plate onto the first free cell it fits, one drag at a
/// time, and through the screens a cake unlock puts up on the way.
/// </summary>
internal static class BoardPlay
{
    /// <summary>Drops plates until <paramref name="done"/> holds or no plate fits; the number of drags made.</summary>
    public static int DropUntil(ScenarioSession session, Func<bool> done, int maxDrags)
    {
        int drags = 0;
        while (drags < maxDrags && !done() && NextDrop() is (int slot, Cell cell))
        {
            session.Play($"drag {slot} {cell.x} {cell.y}", "wait 40");
            drags++;
            PassUnlockScreens(session);
        }
        return drags;
    }

    /// <summary>Waits until every dropped cell has been merged and the round saved.</summary>
    public static void Settle(ScenarioSession session)
    {
        for (int i = 0; i < 100 && AllGlobal.storage.removeCakePosList.Count > 0; i++)
        {
            session.Play("wait 10");
            PassUnlockScreens(session);
        }
        Assert.Empty(AllGlobal.storage.removeCakePosList);
    }

    /// <summary>The first waiting plate and the first free cell (both cells for a double plate) it fits on.</summary>
    public static (int slot, Cell cell)? NextDrop()
    {
        var table = AllGlobal.storage.tableCakeList;
        foreach (var (slot, ids) in AllGlobal.storage.waitCakeList.OrderBy(p => p.Key))
        {
            for (int x = 0; x < 6; x++)
            {
                for (int y = 0; y < 4; y++)
                {
                    if (BoardProbe.Fits(table, ids, x, y))
                    {
                        return (slot, new Cell(x, y));
                    }
                }
            }
        }
        return null;
    }

    // A new kind shows its unlock animation, then the rank-up screen, which waits for its continue button.
    private static void PassUnlockScreens(ScenarioSession session)
    {
        for (int i = 0; i < 40 && ViewMgr.IsOpen(ViewType.UnlockCakeView); i++)
        {
            session.Play("wait 10");
        }
        if (ViewMgr.IsOpen(ViewType.UnlockRankView))
        {
            session.Play("tap UnlockRankView/continue", "wait 20");
        }
    }
}
