/// <summary>
/// Checks the tap guard, whose property has a side effect: a read that returns true closes it for a
/// number of scheduler steps.
/// </summary>
public class ClickGuardTests
{
    [Fact]
    public void OneTapPassesThenTapsAreIgnoredForFifteenStepsEvenAcrossAScreenChange()
    {
        AllGlobal._clickAble = true;
        Assert.True(AllGlobal.cliclAble);
        Assert.False(AllGlobal.cliclAble);

        // A screen change empties the game's scheduler; the guard must still open again.
        Vosk.Timer.ClearAll();
        // Stops one step short of reopening. The refused reads inside the loop must not restart
        // the wait.
        for (var step = 1; step < AllGlobal.c_clickGuardSteps; step++)
        {
            Vosk.Timer.Update(false);
            Vosk.GlobalTimer.Update(false);
            Assert.False(AllGlobal.cliclAble, $"step {step}");
        }
        Vosk.Timer.Update(false);
        Vosk.GlobalTimer.Update(false);
        Assert.True(AllGlobal.cliclAble);
        Assert.False(AllGlobal.cliclAble);

        // The last successful read closed the static guard again, so its pending timer is dropped
        // and the guard reopened for later tests.
        Vosk.GlobalTimer.ClearAll();
        AllGlobal._clickAble = true;
    }
}
