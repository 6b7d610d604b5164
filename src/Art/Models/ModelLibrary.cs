using System.Globalization;
using System.Numerics;
using Engine;

namespace Art.Models;

/// <summary>
/// Registers the board's templates with <see cref="Assets"/>: "ScenePrefab/MainScene", "Prefabs/tray",
/// "Prefabs/contray", the slice models "Prefabs/cake/p_&lt;id&gt;", the drop marker, the dust effect, the hammers
/// and the fireworks. Templates are loose object trees; the game copies them into the scene.
/// </summary>
public static class ModelLibrary
{
    public const string c_cakePrefix = "Prefabs/cake/p_";

    /// <summary>The burst over a cleared cake, one per kind: "Prefabs/Fx/Fx_cakeClear/&lt;id&gt;".</summary>
    public const string c_clearBurstPrefix = "Prefabs/Fx/Fx_cakeClear/";

    private static readonly Lazy<Mesh> _plate = new(BoardModels.Plate);

    public static void RegisterProviders()
    {
        Assets.RegisterProvider(c_cakePrefix, path => CakeSlice(path[c_cakePrefix.Length..]));
        Assets.RegisterProvider("Prefabs/tray", path => path == "Prefabs/tray" ? Tray("tray") : null);
        Assets.RegisterProvider("Prefabs/contray", path => path == "Prefabs/contray" ? DoubleTray() : null);
        Assets.RegisterProvider("Prefabs/dotLineCircle", path => path == "Prefabs/dotLineCircle" ? Single("dotLineCircle", BoardModels.DotCircle(), unlit: true) : null);
        Assets.RegisterProvider("Prefabs/Hammer01", path => path == "Prefabs/Hammer01" ? Single("Hammer01", BoardModels.Hammer(big: false)) : null);
        Assets.RegisterProvider("Prefabs/Hammer02", path => path == "Prefabs/Hammer02" ? Single("Hammer02", BoardModels.Hammer(big: true)) : null);
        Assets.RegisterProvider("Prefabs/Fx/Fx_groundSmoke", path => path == "Prefabs/Fx/Fx_groundSmoke" ? GroundSmoke() : null);
        Assets.RegisterProvider("Prefabs/Fx/Fireworks", path => path == "Prefabs/Fx/Fireworks" ? Fireworks() : null);
        Assets.RegisterProvider(c_clearBurstPrefix, path => ClearBurst(path[c_clearBurstPrefix.Length..]));
        Assets.RegisterProvider("Prefabs/Fx/Fx_hammerShards", path => path == "Prefabs/Fx/Fx_hammerShards" ? HammerShards() : null);
        Assets.RegisterProvider("ScenePrefab/MainScene", path => path == "ScenePrefab/MainScene" ? MainScene() : null);
        ClearEffectModels.Register();
    }

    /// <summary>The slice template of a kind, or null for an id that has no look.</summary>
    public static SceneObject? CakeSlice(string idText)
    {
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || CakeLooks.Get(id) is not { } look)
        {
            return null;
        }

        var b = new MeshBuilder();
        CakeSliceBuilder.Build(b, look);
        return Single("p_" + id.ToString(CultureInfo.InvariantCulture), b.Build("cake-" + id));
    }

    private static readonly Lazy<Mesh> _plateShadow = new(BoardModels.PlateShadow);

    /// <summary>A plate with its soft shadow ("shadow", drawn see-through and unlit) on the table under it.</summary>
    public static SceneObject Tray(string name)
    {
        var tray = Single(name, _plate.Value);
        var shadow = Child(tray, Single("shadow", _plateShadow.Value, unlit: true));
        shadow.Transform.LocalPosition = new Vector3(0.003f, -0.0005f, 0.007f);
        shadow.GetComponent<MeshRenderer>()!.Color = new Vector4(1, 1, 1, 0.99f);
        return tray;
    }

    /// <summary>Two plates one cell apart along the template's x axis, tray0 on the positive side.</summary>
    public static SceneObject DoubleTray()
    {
        var root = new SceneObject("contray");
        Tray("tray0").Transform.SetParent(root.Transform, false);
        Tray("tray1").Transform.SetParent(root.Transform, false);
        root.Transform.Find("tray0")!.LocalPosition = new Vector3(0.05f, 0, 0);
        root.Transform.Find("tray1")!.LocalPosition = new Vector3(-0.05f, 0, 0);
        var bridge = Single("bridge", BoardModels.PlateBridge());
        bridge.Transform.SetParent(root.Transform, false);
        return root;
    }

    public static SceneObject MainScene()
    {
        var root = new SceneObject("MainScene");
        var floor = Child(root, Single("floor", BoardModels.Floor()));
        floor.GetComponent<MeshRenderer>()!.Texture = Assets.Load<Picture>("ui/tablecloth");
        Child(root, Single("table", BoardModels.Table()));
        Child(root, Single("waitingMat", BoardModels.WaitingMat()));
        Child(root, new SceneObject("trayRoot"));

        var line = Child(root, Single("line", BoardModels.MoveArrow(), unlit: true));
        line.SetActive(false);
        var quad = Child(root, Single("quad", BoardModels.Shade(), unlit: true));
        quad.SetActive(false);

        var sun = Child(root, new SceneObject("sun"));
        sun.Transform.LocalEulerAngles = new Vector3(55, 200, 0);
        var key = sun.AddComponent<Light>();
        key.Color = new Vector4(1f, 0.97f, 0.92f, 1);
        key.Intensity = 0.7f;

        // The key comes from beyond the table, so faces turned to the player (the sides of the slices, a
        // showcase cake tilted up to the screen) would sit in ambient light alone; a soft fill from the
        // player's side lifts them.
        var front = Child(root, new SceneObject("fill"));
        front.Transform.LocalEulerAngles = new Vector3(25, 0, 0);
        var fillLight = front.AddComponent<Light>();
        fillLight.Color = new Vector4(1f, 0.96f, 0.93f, 1);
        fillLight.Intensity = 0.42f;

        var fill = Child(root, new SceneObject("ambient"));
        var ambient = fill.AddComponent<Light>();
        ambient.Kind = LightKind.Ambient;
        ambient.Color = new Vector4(1f, 0.93f, 0.88f, 1);
        ambient.Intensity = 0.45f;
        return root;
    }

    /// <summary>The landing puff: "ring" holding "smoke", "spot" and "spot (1)".</summary>
    public static SceneObject GroundSmoke()
    {
        var root = new SceneObject("Fx_groundSmoke");
        var ring = Child(root, new SceneObject("ring"));
        ParticlePresets.Dust(Child(ring, new SceneObject("smoke")).AddComponent<ParticleEffect>());

        var spot = ParticlePresets.Dust(Child(ring, new SceneObject("spot")).AddComponent<ParticleEffect>());
        spot.Bursts = [new ParticleBurst(0, 16)];
        spot.Colors = [new Vector4(1f, 1f, 1f, 0.9f), new Vector4(1f, 0.95f, 0.75f, 0.9f)];
        spot.StartSize = 0.012f;
        spot.EndSize = 0.03f;
        spot.Seed = 3;

        var spot1 = ParticlePresets.Sparkle(Child(ring, new SceneObject("spot (1)")).AddComponent<ParticleEffect>());
        spot1.Loop = false;
        spot1.DurationMs = 200;
        spot1.RatePerSecond = 0;
        spot1.Bursts = [new ParticleBurst(0, 10)];
        spot1.SpeedMin = 0.12f;
        spot1.SpeedMax = 0.25f;
        spot1.StartSize = 0.008f;
        spot1.EndSize = 0.002f;
        spot1.ShapeRadius = 0.04f;
        spot1.Seed = 5;
        return root;
    }

    /// <summary>
    /// Crumbs in a light and a dark shade of the cleared cake's colours thrown up over its plate ("crumbs" and
    /// "darkCrumbs"), so some read on any table, with a ring of white sparkles ("sparkles"); the game scales the
    /// counts with the combo and adds its stars.
    /// </summary>
    public static SceneObject? ClearBurst(string idText)
    {
        if (!int.TryParse(idText, NumberStyles.None, CultureInfo.InvariantCulture, out var id) || CakeLooks.Get(id) is not { } look)
        {
            return null;
        }

        var root = new SceneObject("Fx_cakeClear");
        var top = look.Top(0.5f, 0.5f);
        var crumbs = ParticlePresets.Confetti(Child(root, new SceneObject("crumbs")).AddComponent<ParticleEffect>());
        crumbs.Colors = [Rgb.Mix(top, Vector4.One, 0.55f), Rgb.Mix(look.Coat, Vector4.One, 0.6f), Rgb.Mix(top, Vector4.One, 0.8f)];
        crumbs.Seed = 17 + id;
        var dark = ParticlePresets.Confetti(Child(root, new SceneObject("darkCrumbs")).AddComponent<ParticleEffect>());
        dark.Colors = [Rgb.Mix(look.Coat, new Vector4(0.18f, 0.08f, 0.05f, 1f), 0.55f), Rgb.Mix(top, new Vector4(0.18f, 0.08f, 0.05f, 1f), 0.5f)];
        dark.Bursts = [.. dark.Bursts.Select(b => b with { Count = Math.Max(1, b.Count * 2 / 3) })];
        dark.StartSize *= 0.8f;
        dark.Seed = 23 + id;
        var sparkles = ParticlePresets.SparkleRing(Child(root, new SceneObject("sparkles")).AddComponent<ParticleEffect>());
        sparkles.Seed = 29 + id;
        return root;
    }

    /// <summary>Porcelain bits and crumbs knocked up and out where a hammer lands.</summary>
    public static SceneObject HammerShards()
    {
        var root = new SceneObject("Fx_hammerShards");
        var shards = ParticlePresets.Confetti(root.AddComponent<ParticleEffect>());
        shards.Colors = [.. BoardModels.ShardColours];
        shards.Bursts = [new ParticleBurst(0, 26)];
        shards.SpreadDegrees = 80;
        shards.SpeedMin = 0.5f;
        shards.SpeedMax = 1.0f;
        shards.StartSize = 0.026f;
        shards.EndSize = 0.014f;
        shards.Gravity = new Vector3(0, -3.2f, 0);
        shards.EndColorFactor = new Vector4(1, 1, 1, 0.3f);
        shards.Seed = 41;
        return root;
    }

    public static SceneObject Fireworks()
    {
        var root = new SceneObject("Fireworks");
        var sparks = ParticlePresets.Fireworks(root.AddComponent<ParticleEffect>());
        sparks.Bursts = [.. sparks.Bursts.Select(b => b with { Count = b.Count * 4 / 3 })];
        sparks.MaxParticles = 480;
        // A halo under every spark: the same seed and settings replay the same particles, drawn larger and
        // faint, so each spark glows instead of reading as a flat dot.
        var halo = Child(root, new SceneObject("glow")).AddComponent<ParticleEffect>();
        halo.CopySettingsFrom(sparks);
        halo.StartSize *= 1.7f;
        halo.EndSize *= 1.9f;
        halo.Colors = [.. sparks.Colors.Select(c => new Vector4(Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.One, 0.25f), 0.14f))];
        sparks.Colors = [.. sparks.Colors.Select(c => new Vector4(Vector3.Lerp(new Vector3(c.X, c.Y, c.Z), Vector3.One, 0.35f), 1f))];
        return root;
    }

    /// <summary>A template object that draws one mesh.</summary>
    public static SceneObject Single(string name, Mesh mesh, bool unlit = false)
    {
        var obj = new SceneObject(name);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Unlit = unlit;
        return obj;
    }

    /// <summary>Hangs a template object under another, keeping its local pose.</summary>
    public static SceneObject Child(SceneObject parent, SceneObject child)
    {
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
