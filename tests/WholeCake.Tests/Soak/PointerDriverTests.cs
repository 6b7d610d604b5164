/*
 * Starts a headless session from a save written beforehand, lays a small node halfway along a
 * plate's drag path, and drags the plate across it. The driver's callback collects the names of
 * hovered nodes, which proves the pointer really met the obstacle, while the stored record proves
 * the plate landed.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Engine;
using Vosk;
using WholeCake.Autoplay;
using WholeCake.Harness;
using WholeCake.TestSupport;

namespace WholeCake.Tests.Soak;

/// <summary>
/// Plate drags through the pointer when a screen node lies over the way, as the HUD's buttons can: the
/// driver carries the plate straight across it, as a player would, and the plate still lands.
/// </summary>
public class PointerDriverTests
{
    [Fact]
    public void ADragStraightAcrossAHitTargetLyingOnTheWayStillLands()
    {
        using var folder = new TempFolder("wholecake-soak-", beforeDelete: Vosk.StorageMgr.Flush);
        var record = new StorageBase { isNewPlayer = false, enterGameState = 1, newRoundGame = false };
        record._curCakeList = [0, 1];
        record.tableCakeList = [.. Enumerable.Range(0, 6).Select(_ => Enumerable.Range(0, 4).Select(_ => new List<int>()).ToList())];
        record.waitCakeList[0] = [0, -1, -1, -1, -1, -1];
        record.waitCakeList[1] = [1, -1, -1, -1, -1, -1];
        record.waitCakeList[2] = [0, 1, -1, -1, -1, -1];
        string json = JsonSerializer.Serialize(record, SaveJsonContext.Default.StorageBase);
        // The save must exist before the session starts, since the session reads this data folder;
        // it is written as UTF-8 with a byte order mark.
        File.WriteAllBytes(folder.File("save"), [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes(json)]);
        using var session = GameSession.Start(RunOptions.Parse(["--headless", "--data-dir", folder.Path, "--seed", "2", "--backend", "none"]), wallClock: false);
        var hovered = new HashSet<string>();
        var driver = new PointerDriver(new HeadlessHost(session.Loop, null), () => hovered.Add(PointerInput.Hovered?.Name ?? "-"));
        driver.Step(5);
        Assert.NotNull(GameMain.BuildBoard());
        driver.Step(20);

        var cell = new Cell(2, 3);
        var (press, release) = BoardProbe.Input!.DragScreenPoints(1, cell)!.Value;
        Vector2 middle = Vector2.Lerp(press, release, 0.5f);
        var blocker = new SceneObject("blocker", Stage.canvasObj.Transform).AddComponent<UiImage>();
        blocker.Rect.Size = new Vector2(40, 40);
        blocker.Transform.LocalPosition = new Vector3(UiCanvas.ScreenToCanvas(middle), 0f);
        // Without this check, a blocker that missed the path or lay beneath another node would let
        // the test pass without testing anything.
        Assert.Equal(blocker.SceneObject, UiRaycaster.RaycastTop(middle));

        // Names gathered during the warm-up steps are dropped, so the blocker can only be found if
        // this drag hovers it.
        hovered.Clear();
        Assert.True(driver.Drag(1, cell));
        Assert.Contains("blocker", hovered);
        // A landed plate leaves its waiting slot altogether: the key is gone, not just its
        // contents.
        Assert.False(AllGlobal.storage.waitCakeList.ContainsKey(1), "the drag across the node was refused");
        Assert.Equal([1, -1, -1, -1, -1, -1], AllGlobal.storage.tableCakeList[2][3]);
    }
}
