/*
 * Builds the treasure chest models and two particle effects in code. Chest picks a look by size,
 * has Body, Lid and Glow each build a mesh in unscaled units, and hangs them under one model node
 * whose scale gives the final size. The animator on that node moves the node itself, the lid hinge
 * and the glow by child name, so the names in the tracks and in the scene tree must agree. The
 * effects share nothing with the chest: each starts from particle presets and overrides some of
 * their settings.
 */
using System.Numerics;
using Art.Models;
using Engine;

namespace Art.Views.Chest;

/// <summary>
/// The chest models "Prefabs/Chest01" to "Prefabs/Chest03" (wood with bronze, wood with silver, royal purple
/// with gold and gems) and the opening effect "Prefabs/Fx/Fx_chestOpen". Each chest is
/// "mesh"/"SM_treasurechest_Mesh" carrying an <see cref="Animator"/>: "1" falls in and bounces, "2" lifts
/// the lid (800 ms), "3" holds it open while a glow inside pulses.
/// </summary>
internal static class ChestModels
{
    /// <summary>
    /// Body and lid share these unscaled measures, and the look's Size multiplies them on the model
    /// node: the width of 1.2 becomes 1.74 for size 3.
    /// </summary>
    private const float c_width = 1.2f;
    private const float c_depth = 0.8f;
    private const float c_bodyHeight = 0.62f;
    /// <summary>
    /// Height of the lid's straight wall only; the barrel on top adds half the depth, so the lid is
    /// 0.16 + 0.4 = 0.56 tall.
    /// </summary>
    private const float c_lidHeight = 0.16f;

    /// <summary>
    /// Size is the model's uniform scale, and a null Gem leaves out the stones on both body and
    /// lid.
    /// </summary>
    private sealed record ChestLook(float Size, Vector4 Wood, Vector4 Lid, Vector4 Metal, Vector4? Gem);

    /// <summary>
    /// A size other than 2 or 3 gets the smallest look without gems, yet the root is still named
    /// after the number passed: 5 gives "Chest05".
    /// </summary>
    public static SceneObject Chest(int size)
    {
        // The same chests as the flat icons: a warm wooden body, a lid in the chest's colour (sky, strawberry,
        // lemon) and gold bands. Metals sit a little darker than they read: the key light lifts their tops.
        var look = size switch
        {
            3 => new ChestLook(1.45f, Rgb.Hex("#B87A45"), Rgb.Hex("#FFC93C"), Rgb.Hex("#D9901C"), Rgb.Hex("#FF4D6A")),
            2 => new ChestLook(1.3f, Rgb.Hex("#B87A45"), Rgb.Hex("#FF7FA3"), Rgb.Hex("#E0A82A"), Rgb.Hex("#4FB7E8")),
            _ => new ChestLook(1.15f, Rgb.Hex("#B87A45"), Rgb.Hex("#6EC6F0"), Rgb.Hex("#E0A82A"), null),
        };

        var root = new SceneObject("Chest0" + size);
        var mesh = ModelLibrary.Child(root, new SceneObject("mesh"));
        var model = ModelLibrary.Child(mesh, new SceneObject("SM_treasurechest_Mesh"));
        // The scale tracks below use the same Size as their resting value, because they write
        // whole scales, not factors; changing only one of the two would make the chest jump in
        // size.
        model.Transform.LocalScale = new Vector3(look.Size);
        ModelLibrary.Child(model, ModelLibrary.Single("base", Body(look)));
        var hinge = ModelLibrary.Child(model, new SceneObject("lidPivot"));
        // The hinge sits on the body's top back edge, so turning this node swings the lid about
        // that edge and not about its middle.
        hinge.Transform.LocalPosition = new Vector3(0, c_bodyHeight, -c_depth / 2);
        ModelLibrary.Child(hinge, ModelLibrary.Single("lid", Lid(look)));
        var glow = ModelLibrary.Child(model, ModelLibrary.Single("glow", Glow(), unlit: true));
        glow.Transform.LocalPosition = new Vector3(0, c_bodyHeight, 0);
        // Zero scale hides the glow. State "1" has no track for glow or lid, so the closed chest
        // of the fall rests on these starting values.
        glow.Transform.LocalScale = Vector3.Zero;

        var animator = model.AddComponent<Animator>();
        // "1" names no Next state, so nothing here leads on to "2"; the opening has to be started
        // by the chest's user.
        animator.DefaultState = "1";
        // The empty path means the animator's own node. The drop lands at 220 ms, just when the
        // scale track is flattest (size 1: 1.15 × 0.88 = 1.012 high, 1.15 × 1.08 = 1.242 wide);
        // the stretch then falls on the top of the small hop.
        animator.AddState(new AnimatorState("1", 360)
            .AddTrack("", AnimatedProperty.LocalPosition,
                new Keyframe(0, new Vector3(0, 2.2f, 0)), new Keyframe(220, Vector3.Zero),
                new Keyframe(290, new Vector3(0, 0.12f, 0)), new Keyframe(360, Vector3.Zero))
            .AddTrack("", AnimatedProperty.LocalScale,
                new Keyframe(0, new Vector3(look.Size)), new Keyframe(220, new Vector3(look.Size * 1.08f, look.Size * 0.88f, look.Size * 1.08f)),
                new Keyframe(290, new Vector3(look.Size * 0.97f, look.Size * 1.05f, look.Size * 0.97f)), new Keyframe(360, new Vector3(look.Size))));
        // The chest crouches for 160 ms with the lid pressed 8° the other way, then the lid swings
        // to -118° and drops back to -105°. The glow waits until 300 ms, when the lid is already
        // opening. The last keys, -105° and full glow, are the first keys of "3", so the handover
        // does not jump.
        animator.AddState(new AnimatorState("2", 800) { Next = "3" }
            .AddTrack("", AnimatedProperty.LocalScale,
                new Keyframe(0, new Vector3(look.Size)), new Keyframe(160, new Vector3(look.Size * 1.1f, look.Size * 0.9f, look.Size * 1.1f)),
                new Keyframe(320, new Vector3(look.Size * 0.96f, look.Size * 1.07f, look.Size * 0.96f)), new Keyframe(480, new Vector3(look.Size)),
                new Keyframe(800, new Vector3(look.Size)))
            .AddTrack("lidPivot", AnimatedProperty.LocalEulerAngles,
                new Keyframe(0, Vector3.Zero), new Keyframe(160, new Vector3(8, 0, 0)), new Keyframe(560, new Vector3(-118, 0, 0)), new Keyframe(800, new Vector3(-105, 0, 0)))
            .AddTrack("glow", AnimatedProperty.LocalScale,
                new Keyframe(0, Vector3.Zero), new Keyframe(300, Vector3.Zero), new Keyframe(800, Vector3.One)));
        // First and last keys are equal in both tracks, so the loop has no visible seam.
        animator.AddState(new AnimatorState("3", 1000, loop: true)
            .AddTrack("lidPivot", AnimatedProperty.LocalEulerAngles, new Keyframe(0, new Vector3(-105, 0, 0)), new Keyframe(1000, new Vector3(-105, 0, 0)))
            .AddTrack("glow", AnimatedProperty.LocalScale,
                new Keyframe(0, Vector3.One), new Keyframe(500, new Vector3(1.25f)), new Keyframe(1000, Vector3.One)));
        return root;
    }

    /// <summary>Gold sparkles bursting out and rising, with a soft white puff.</summary>
    public static SceneObject OpenEffect()
    {
        var root = new SceneObject("Fx_chestOpen");
        // Settings written after the preset call win over the preset's own, so the preset has to
        // come first, here and in the other effects.
        var sparkle = ParticlePresets.Sparkle(root.AddComponent<ParticleEffect>());
        sparkle.Bursts = [new ParticleBurst(0, 40)];
        sparkle.SpeedMin = 1.2f;
        sparkle.SpeedMax = 2.6f;
        sparkle.SpreadDegrees = 60;
        sparkle.ShapeRadius = 0.35f;
        sparkle.Gravity = new Vector3(0, -1.2f, 0);
        sparkle.StartSize = 0.16f;
        sparkle.EndSize = 0.04f;
        sparkle.Seed = 7;

        // The puff sits on a child node, apart from the sparkle effect on the root. It swells from
        // 0.2 to 0.45 while the sparkles shrink from 0.16 to 0.04.
        var puff = ParticlePresets.Dust(ModelLibrary.Child(root, new SceneObject("puff")).AddComponent<ParticleEffect>());
        puff.Bursts = [new ParticleBurst(0, 24)];
        puff.SpeedMin = 0.8f;
        puff.SpeedMax = 1.6f;
        puff.ShapeRadius = 0.5f;
        puff.StartSize = 0.2f;
        puff.EndSize = 0.45f;
        puff.Colors = [new Vector4(1f, 1f, 1f, 0.7f), new Vector4(1f, 0.95f, 0.8f, 0.7f)];
        puff.Seed = 11;
        return root;
    }

    /// <summary>The burst as the lid flies up: confetti in the game's sweet colours and a ring of gold sparks.</summary>
    public static SceneObject BurstEffect()
    {
        var root = new SceneObject("Fx_chestBurst");
        var confetti = ParticlePresets.Confetti(root.AddComponent<ParticleEffect>());
        confetti.Space = ParticleSpace.Local;
        confetti.Bursts = [new ParticleBurst(0, 70)];
        confetti.SpeedMin = 2.6f;
        confetti.SpeedMax = 5.2f;
        confetti.SpreadDegrees = 55;
        confetti.ShapeRadius = 0.3f;
        // Without drag, the fastest flake going straight up would turn after 5.2 / 9 ≈ 0.58 s,
        // sooner than the shortest lifetime of 0.8 s, so the flakes are still visible as they
        // fall.
        confetti.Gravity = new Vector3(0, -9f, 0);
        confetti.Drag = 1.6f;
        confetti.StartSize = 0.55f;
        confetti.EndSize = 0.3f;
        confetti.LifetimeMinSeconds = 0.8f;
        confetti.LifetimeMaxSeconds = 1.3f;
        confetti.Colors =
        [
            Rgb.Hex("#FFD23F"), Rgb.Hex("#FF7FA3"), Rgb.Hex("#6EC6F0"), Rgb.Hex("#7ADCC0"), Rgb.Hex("#FFFFFF"), Rgb.Hex("#FFB347"),
        ];
        confetti.Seed = 13;

        var sparks = ParticlePresets.SparkleRing(ModelLibrary.Child(root, new SceneObject("sparks")).AddComponent<ParticleEffect>());
        sparks.Space = ParticleSpace.Local;
        sparks.Bursts = [new ParticleBurst(0, 36)];
        // The narrow speed range keeps the sparks at nearly the same distance from the centre,
        // which holds the ring together as it widens.
        sparks.SpeedMin = 3.5f;
        sparks.SpeedMax = 4.5f;
        sparks.StartSize = 0.4f;
        sparks.EndSize = 0.1f;
        sparks.Seed = 19;
        return root;
    }

    /// <summary>
    /// The body stands on y = 0, so the fall in state "1" ends with its base at the parent's
    /// origin. Trims stick out a little from the wood, or they would vanish into it.
    /// </summary>
    private static Mesh Body(ChestLook look)
    {
        var b = new MeshBuilder();
        float h = c_bodyHeight;
        Shapes3D.Box(b, new Vector3(0, h / 2, 0), new Vector3(c_width, h, c_depth), look.Wood);
        // Planks: darker grooves across the front and back.
        var groove = Rgb.Shade(look.Wood, 0.72f);
        // i = 1 and 2 put the grooves at a third and two thirds of the height, about 0.207 and
        // 0.413. Each is a slab through the whole body, 0.005 proud on every side, so the ends
        // show it too.
        for (int i = 1; i < 3; i++)
        {
            float y = h * i / 3f;
            Shapes3D.Box(b, new Vector3(0, y, 0), new Vector3(c_width + 0.01f, 0.02f, c_depth + 0.01f), groove);
        }

        foreach (float x in new[] { -c_width * 0.36f, c_width * 0.36f })
        {
            // The bands stand 0.02 out at front and back, further than the grooves, and so cover
            // them. Lid uses the same x positions; change both together or the metal no longer
            // lines up.
            Shapes3D.Box(b, new Vector3(x, h / 2, 0), new Vector3(0.12f, h + 0.02f, c_depth + 0.04f), look.Metal);
        }

        Shapes3D.Box(b, new Vector3(0, 0.03f, 0), new Vector3(c_width + 0.05f, 0.06f, c_depth + 0.05f), Rgb.Shade(look.Metal, 0.85f));
        // The rim around the open top, and the dark inside seen once the lid lifts.
        Shapes3D.Box(b, new Vector3(0, h - 0.03f, c_depth / 2), new Vector3(c_width + 0.04f, 0.06f, 0.06f), look.Metal);
        Shapes3D.Box(b, new Vector3(0, h - 0.03f, -c_depth / 2), new Vector3(c_width + 0.04f, 0.06f, 0.06f), look.Metal);
        Shapes3D.Box(b, new Vector3(c_width / 2, h - 0.03f, 0), new Vector3(0.06f, 0.06f, c_depth + 0.04f), look.Metal);
        Shapes3D.Box(b, new Vector3(-c_width / 2, h - 0.03f, 0), new Vector3(0.06f, 0.06f, c_depth + 0.04f), look.Metal);
        // The body is a solid box, so this thin dark slab on its top face only looks like an
        // opening.
        Shapes3D.Box(b, new Vector3(0, h + 0.002f, 0), new Vector3(c_width - 0.08f, 0.004f, c_depth - 0.08f), Rgb.Hex("#3A2212"));

        // The lock plate on the front.
        Shapes3D.Box(b, new Vector3(0, h - 0.12f, c_depth / 2 + 0.03f), new Vector3(0.22f, 0.26f, 0.06f), look.Metal);
        // The plate spans z 0.40 to 0.46 and the keyhole 0.455 to 0.475, which leaves 0.015 of it
        // showing in front.
        Shapes3D.Box(b, new Vector3(0, h - 0.16f, c_depth / 2 + 0.065f), new Vector3(0.05f, 0.1f, 0.02f), Rgb.Hex("#4A2A19"));
        if (look.Gem is { } gem)
        {
            Shapes3D.Sphere(b, new Vector3(0, h * 0.35f, c_depth / 2 + 0.04f), 0.07f, gem, 8);
        }

        return b.Build("chest-body");
    }

    private static Mesh Lid(ChestLook look)
    {
        var b = new MeshBuilder();
        // Built from the hinge at the back edge: the lid reaches forward along +z.
        float d = c_depth;
        Shapes3D.Box(b, new Vector3(0, c_lidHeight / 2, d / 2), new Vector3(c_width, c_lidHeight, d), look.Lid);
        // The turn lays the cylinder's y axis along x and must come before the move. Starting at
        // -0.6 with a length of 1.2, it covers the lid's width, and its axis lies at the top of
        // the straight wall, so the upper half forms the rounded roof.
        b.With(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(-c_width / 2, c_lidHeight, d / 2), () =>
            Shapes3D.Cylinder(b, Vector3.Zero, d / 2, c_width, look.Lid, 20));
        foreach (float x in new[] { -c_width * 0.36f, c_width * 0.36f })
        {
            // Starting 0.06 left of x centres the 0.12 wide hoop on it, and the extra 0.02 of
            // radius lifts it clear of the roof.
            b.With(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(x - 0.06f, c_lidHeight, d / 2), () =>
                Shapes3D.Cylinder(b, Vector3.Zero, d / 2 + 0.02f, 0.12f, look.Metal, 20));
            Shapes3D.Box(b, new Vector3(x, c_lidHeight / 2, d / 2), new Vector3(0.12f, c_lidHeight + 0.02f, d + 0.04f), look.Metal);
        }

        Shapes3D.Box(b, new Vector3(0, 0.02f, d / 2), new Vector3(c_width + 0.04f, 0.05f, d + 0.04f), look.Metal);
        // On the closed chest this latch reaches from about 0.56 to 0.72 in height, overlapping
        // the lock plate, whose top is at 0.63; it swings away with the lid.
        Shapes3D.Box(b, new Vector3(0, 0.02f, d + 0.03f), new Vector3(0.2f, 0.16f, 0.05f), look.Metal);
        if (look.Gem is { } gem)
        {
            Shapes3D.Sphere(b, new Vector3(0, c_lidHeight + d / 2 + 0.02f, d / 2), 0.08f, gem, 8);
        }

        return b.Build("chest-lid");
    }

    /// <summary>
    /// Centred on its own origin, so the scale tracks grow it evenly from the middle of the chest's
    /// mouth.
    /// </summary>
    private static Mesh Glow()
    {
        var b = new MeshBuilder();
        Shapes3D.Ellipsoid(b, Vector3.Zero, new Vector3(c_width * 0.42f, 0.12f, c_depth * 0.38f), Rgb.Hex("#FFF0A6"), 14);
        return b.Build("chest-glow");
    }
}
