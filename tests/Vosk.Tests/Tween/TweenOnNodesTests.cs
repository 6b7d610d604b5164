/*
 * Runs tweens against image nodes, their engine component and a scene object, with the steps
 * supplied by the base scope, so that key lookup on these targets and cancellation through object
 * destruction are both covered.
 */
using System.Numerics;
using Vosk.Tests.Entry;

namespace Vosk.Tests.Tweens;

/// <summary>Tweens on the framework's own targets, driven by the real per-step driver.</summary>
public sealed class TweenOnNodesTests : FrameworkScope
{
    [Fact]
    public void NodeKeysOfTheGameAnimateImagesAndTheirEngineComponent()
    {
        var image = new Image2D { width = 100, height = 100 };
        Stage.AddChild(image);
        image.alpha = 1;
        var nodeAim = new EaseDic();
        nodeAim.Add("y", 100);
        nodeAim.Add("scaleVec", new Vector2(3, 3));
        nodeAim.Add("alpha", 0);
        var fillAim = new EaseDic();
        fillAim.Add("fillAmount", 0);
        image.imgCom.FillAmount = 1;

        // After one step the two-tick tween is halfway (scale 1 to 3 gives 2) and the four-tick
        // one a quarter through, so the fill drops from 1 to 0.75.
        Tween.FrameTo(image.gameObject, image, nodeAim, 2, EaseFun.linearIn);
        Tween.FrameTo(image.gameObject, image.imgCom, fillAim, 4, EaseFun.linearIn);
        Step();

        Assert.Equal(50, image.y, 3);
        Assert.Equal(new Vector2(2, 2), image.scaleVec);
        Assert.Equal(0.5f, image.alpha, 3);
        Assert.Equal(0.75f, image.imgCom.FillAmount, 3);
    }

    [Fact]
    public void DestroyingTheOwnerThroughTheFrameworkStopsItsTweens()
    {
        var owner = Game.CreateNewObject("slice");
        var completions = 0;
        var aim = new EaseDic();
        aim.Add("localPosition", new Vector3(10, 0, 0));
        Tween.FrameTo(owner, owner.Transform, aim, 5, EaseFun.linearIn, () => completions++);

        Step(2);
        // Two of five ticks have moved X to 4 of 10; the five later steps would finish the tween
        // if destruction left it scheduled.
        Game.DestroyObject(owner);
        Step(5);

        Assert.Equal(new Vector3(4, 0, 0), owner.Transform.LocalPosition);
        Assert.Equal(0, completions);
    }
}
