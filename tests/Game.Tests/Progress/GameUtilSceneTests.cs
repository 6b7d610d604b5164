/*
 * Checks the GameUtil helpers that act on live engine objects: the look-at angles, the layer and
 * destroy passes over a transform's children, and the music switch. Each test builds its own scene
 * objects and destroys them at the end. The music test also puts back the static GameUtil state,
 * which would otherwise reach later tests.
 */
using System.Numerics;
using Engine;

public class GameUtilSceneTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, -2.22f, -1.3f)]
    [InlineData(-0.3f, 0.5f, 0.2f)]
    [InlineData(0f, -1f, 0f)]
    public void LookAtEulerTurnsForwardOntoTheTarget(float dx, float dy, float dz)
    {
        var from = new SceneObject("eye");
        from.Transform.Position = new Vector3(0.2f, 1f, -0.4f);
        var target = from.Transform.Position + new Vector3(dx, dy, dz);

        var euler = GameUtil.GetLookAtEuler(from.Transform, target);
        // Turning +Z by the angles compares directions instead of raw angles, so equivalent angle
        // sets would pass too.
        var forward = Vector3.Transform(Vector3.UnitZ, Rotations.FromEuler(euler));
        // The expected direction carries a 0.0001 shift in x. For the straight-down case it is
        // about (0.0001, -1, 0), still equal to down within the three decimals compared.
        var expected = Vector3.Normalize(new Vector3(dx + 0.0001f, dy, dz));
        Assert.Equal(expected.X, forward.X, 3);
        Assert.Equal(expected.Y, forward.Y, 3);
        Assert.Equal(expected.Z, forward.Z, 3);
        Assert.Equal(0f, euler.Z);
        from.Destroy();
    }

    [Fact]
    public void ChildrenMoveToTheUiLayerAndAreDestroyedTogether()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var grandChild = new SceneObject("grandChild", child.Transform);
        var second = new SceneObject("second", root.Transform);

        // The pass goes down to grandchildren but leaves the root's own layer as it was.
        GameUtil.ChangeChildrenLayer(root.Transform);
        Assert.Equal(Layers.Default, root.Layer);
        Assert.All(new[] { child, grandChild, second }, o => Assert.Equal(Layers.Ui, o.Layer));

        GameUtil.DestroyChildren(root.Transform);
        // The children are detached by the time the call returns, with no step of the loop in
        // between, and their descendants die with them.
        Assert.Equal(0, root.Transform.ChildCount);
        Assert.False(grandChild.IsAlive);
        Assert.False(second.IsAlive);
        Assert.True(root.IsAlive);
        root.Destroy();
    }

    [Fact]
    public void TheMusicSwitchMutesItsOutput()
    {
        var holder = new SceneObject("music");
        GameUtil.music = holder.AddComponent<AudioPlayer>();
        try
        {
            GameUtil.musicEnable = false;
            Assert.True(GameUtil.music.Mute);
            GameUtil.musicEnable = true;
            Assert.False(GameUtil.music.Mute);
            // Pausing and resuming are seen through the same Mute flag as the switch.
            GameUtil.PauseMusic();
            Assert.True(GameUtil.music.Mute);
            GameUtil.ResumeMusic();
            Assert.False(GameUtil.music.Mute);
        }
        finally
        {
            // These are static, so they are reset even when an assertion fails, and before the
            // player they pointed to is destroyed.
            GameUtil.music = null;
            GameUtil.musicEnable = true;
            holder.Destroy();
        }
    }
}
