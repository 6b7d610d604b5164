using System.Numerics;
using Engine.Window.Rendering;

namespace Engine.Window.Tests;

/// <summary>
/// The static layer tells the software pass how much of its cached picture a frame changes: when only renderers
/// settle, start moving, go away or appear under the cached camera, exactly their looks (as cached and as now),
/// so the cache is redrawn in their rectangle alone; anything else about the frame redraws it whole.
/// </summary>
[Collection(SceneCollection.c_name)]
public class StaticLayerTests
{
    private const int c_width = 450;
    private const int c_height = 800;

    private static readonly Vector4 _clear = new(0.9f, 0.8f, 0.7f, 1f);
    private static readonly Vector4 _red = new(0.9f, 0.1f, 0.1f, 1f);

    public static TheoryData<string> Changes => new() { "recoloured", "moved", "hidden", "shown" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void OneRendererChangingNamesOnlyItsLooksWhileItMovesAndWhenItSettles(string change)
    {
        var scene = new Board(change == "shown");
        var layer = new StaticLayer();
        scene.SettleInto(layer);

        var renderer = scene.Renderers[1];
        var cached = StaticLayer.Look.Of(renderer);
        switch (change)
        {
            case "recoloured":
                renderer.Color = _red;
                break;
            case "moved":
                renderer.Transform.Position += new Vector3(0.3f, 0, 0.1f);
                break;
            case "hidden":
                scene.Drawn.Remove(renderer);
                break;
            case "shown":
                scene.Drawn.Insert(1, renderer);
                break;
        }

        // While it changes it is drawn over the cache, and the cache must lose it as it was (one that appears
        // is not in it yet).
        scene.Split(layer);
        Assert.True(layer.CacheFrameMatches);
        Assert.Equal(change == "shown", layer.CacheMatches);
        Assert.Equal(change == "shown" ? [] : new[] { cached }, layer.CacheChanges);
        layer.Cached(scene.View, c_width, c_height, _clear);

        // Once it keeps its new look long enough it goes into the cache as it is now.
        for (int frame = 2; frame < StaticLayer.c_stableFrames; frame++)
        {
            scene.Split(layer);
            Assert.True(layer.CacheMatches, $"frame {frame} after the change");
        }

        scene.Split(layer);
        Assert.Equal(change == "hidden" ? [] : new[] { StaticLayer.Look.Of(renderer) }, layer.CacheChanges);
        Assert.Equal(change != "hidden", !layer.CacheMatches);
        layer.Cached(scene.View, c_width, c_height, _clear);
        scene.Split(layer);
        Assert.True(layer.CacheMatches);
    }

    [Fact]
    public void AnotherCameraOrALostCacheRedrawsItWhole()
    {
        var scene = new Board(missingSecond: false);
        var layer = new StaticLayer();
        scene.SettleInto(layer);

        scene.Camera.Position += new Vector3(0, 0.1f, 0);
        scene.Split(layer);
        Assert.False(layer.CacheFrameMatches);
        Assert.Empty(layer.CacheChanges);

        scene.SettleInto(layer);
        layer.Invalidate();
        scene.Split(layer);
        Assert.False(layer.CacheFrameMatches);
        Assert.False(layer.CacheMatches);
    }

    /// <summary>Three plates in a row under a camera, all opaque; the second can start out of the drawn list.</summary>
    private sealed class Board
    {
        private readonly List<Light> _lights = [];

        public Board(bool missingSecond)
        {
            var root = new SceneObject("board");
            var cameraObject = new SceneObject("camera", root.Transform);
            cameraObject.Transform.Position = new Vector3(0, 2.2f, 1.4f);
            cameraObject.Transform.EulerAngles = new Vector3(58, 180, 0);
            var camera = cameraObject.AddComponent<Camera>();
            camera.FieldOfView = 42f;
            Camera = cameraObject.Transform;
            CameraComponent = camera;
            var mesh = TestMeshes.Cylinder(0.16f, 0.05f, 12);
            for (int i = 0; i < 3; i++)
            {
                var renderer = new SceneObject("plate" + i, root.Transform).AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.Color = new Vector4(0.2f, 0.3f + (0.2f * i), 0.8f, 1f);
                renderer.Transform.Position = new Vector3(-0.6f + (0.6f * i), 0, 0);
                Renderers.Add(renderer);
            }

            Drawn.AddRange(Renderers);
            if (missingSecond)
            {
                Drawn.RemoveAt(1);
            }
        }

        public List<MeshRenderer> Renderers { get; } = [];

        /// <summary>The renderers a frame draws, in hierarchy order.</summary>
        public List<MeshRenderer> Drawn { get; } = [];

        public Transform Camera { get; }

        public Camera CameraComponent { get; }

        public CameraView View => CameraView.Of(CameraComponent);

        public void Split(StaticLayer layer) => layer.Split(Drawn, [], _lights, View, c_width, c_height, _clear);

        /// <summary>Frames until everything drawn is static, then the cache drawn and checked.</summary>
        public void SettleInto(StaticLayer layer)
        {
            for (int frame = 0; frame < StaticLayer.c_stableFrames; frame++)
            {
                Split(layer);
            }

            Assert.Equal(Drawn.Count, layer.StaticOpaque.Count);
            layer.Cached(View, c_width, c_height, _clear);
            Split(layer);
            Assert.True(layer.CacheMatches);
        }
    }
}
