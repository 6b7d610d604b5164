/*
 * Turns a SliceSurface into the triangles of one cake wedge, added to the caller's MeshBuilder.
 * Build shifts the whole slice off the plate centre, then adds the cut faces, curved side, top and
 * underside, and last the optional Extra and Topping. The faces take their points from At and ask
 * the surface for one colour per patch, at the patch centre. Dome raises the top, and the coat
 * strips, the side and the topping use it too, so their edges meet.
 */
using System.Numerics;

namespace Art.Models;

/// <summary>
/// Builds the 60° slice of a round cake that sits on a plate: the wedge is centred on the local +z axis,
/// its point at the plate centre, sponge below a coat of cream or glaze. Slot k of a plate turns the slice
/// 60 × k degrees about y, so six slices close the ring.
/// </summary>
public static class CakeSliceBuilder
{
    public const float c_radius = 0.0405f;
    public const float c_bodyHeight = 0.019f;
    public const float c_coatHeight = 0.0025f;
    /// <summary>
    /// TwoTier in CakeLooks stands its upper tier at this height, so a change here moves that tier
    /// as well.
    /// </summary>
    public const float c_topHeight = c_bodyHeight + c_coatHeight;

    /// <summary>Where the topping stands: on the top, two thirds of the way out.</summary>
    public const float c_toppingRadius = 0.0265f;

    /// <summary>Toppings are modelled small and enlarged here so they read from the table's distance.</summary>
    public const float c_toppingScale = 1.3f;

    /// <summary>
    /// Half of 57°, not of 60°, so neighbouring slices on a plate keep 3° between them.
    /// </summary>
    private const float c_halfAngle = 28.5f * MathF.PI / 180f;
    /// <summary>
    /// Moves the slice outward along +z, so the points of six slices do not touch at the centre.
    /// </summary>
    private const float c_gap = 0.0016f;
    /// <summary>
    /// The patterns in CakeLooks are sampled on this grid, so changing any of these three counts
    /// changes how stripes, checks and layers look.
    /// </summary>
    private const int c_arcSegments = 8;
    private const int c_rows = 6;
    private const int c_bands = 5;

    public static void Build(MeshBuilder b, SliceSurface s)
    {
        b.With(Matrix4x4.CreateTranslation(0, 0, c_gap), () =>
        {
            CutFaces(b, s);
            OuterSide(b, s);
            TopFace(b, s);
            Bottom(b, s);
            s.Extra?.Invoke(b);
            if (s.Topping is not null)
            {
                // A domed top is higher at the topping radius than at the rim; without the Dome
                // term the topping would sink into it.
                var y = c_topHeight + s.Dome(c_toppingRadius / c_radius);
                // Scale comes first, so the topping grows around its own origin and its distance
                // from the centre is not multiplied.
                b.With(Matrix4x4.CreateScale(c_toppingScale) * Matrix4x4.CreateTranslation(0, y, c_toppingRadius), () => s.Topping(b));
            }
        });
    }

    /// <summary>Point at fraction a (0..1 across the slice), radius r, height y.</summary>
    public static Vector3 At(float a, float r, float y)
    {
        // a = 0 gives -28.5°, a = 0.5 gives 0° on the +z axis, and a = 1 gives +28.5°.
        var angle = -c_halfAngle + 2 * c_halfAngle * a;
        return new Vector3(MathF.Sin(angle) * r, y, MathF.Cos(angle) * r);
    }

    private static void CutFaces(MeshBuilder b, SliceSurface s)
    {
        foreach (var a in new[] { 0f, 1f })
        {
            // Only a rough direction away from the slice's middle: MeshBuilder uses its sign to
            // choose the winding and computes the real normal itself.
            var outward = a == 0 ? At(0, 1, 0) - At(0.5f, 1, 0) : At(1, 1, 0) - At(0.5f, 1, 0);
            for (var row = 0; row < c_rows; row++)
            {
                var y0 = c_bodyHeight * row / c_rows;
                var y1 = c_bodyHeight * (row + 1) / c_rows;
                for (var band = 0; band < c_bands; band++)
                {
                    var r0 = c_radius * band / c_bands;
                    var r1 = c_radius * (band + 1) / c_bands;
                    // Height here is a fraction of the sponge body alone, whereas Side measures up
                    // to the rim, so y = 0.5 lies slightly lower on a cut face than on the side.
                    var colour = s.Cut((row + 0.5f) / c_rows, (band + 0.5f) / c_bands);
                    b.Quad(At(a, r0, y0), At(a, r1, y0), At(a, r1, y1), At(a, r0, y1), colour, outward);
                }
            }

            // Closes the cut face between the sponge and the top; its upper edge follows Dome at
            // the same radii as TopFace, which leaves no gap.
            for (var band = 0; band < c_bands; band++)
            {
                var r0 = c_radius * band / c_bands;
                var r1 = c_radius * (band + 1) / c_bands;
                var top0 = c_topHeight + s.Dome(r0 / c_radius);
                var top1 = c_topHeight + s.Dome(r1 / c_radius);
                b.Quad(At(a, r0, c_bodyHeight), At(a, r1, c_bodyHeight), At(a, r1, top1), At(a, r0, top0), s.Coat, outward);
            }
        }
    }

    private static void OuterSide(MeshBuilder b, SliceSurface s)
    {
        var rim = c_topHeight + s.Dome(1);
        for (var seg = 0; seg < c_arcSegments; seg++)
        {
            var a0 = (float)seg / c_arcSegments;
            var a1 = (float)(seg + 1) / c_arcSegments;
            for (var row = 0; row < c_rows; row++)
            {
                var y0 = rim * row / c_rows;
                var y1 = rim * (row + 1) / c_rows;
                var colour = s.Side((row + 0.5f) / c_rows, (a0 + a1) / 2);
                var p00 = At(a0, c_radius, y0);
                var p10 = At(a1, c_radius, y0);
                var p11 = At(a1, c_radius, y1);
                var p01 = At(a0, c_radius, y1);
                // Normals point straight out from the axis and are shared at segment borders, so
                // eight flat strips shade as one round wall.
                var n0 = Vector3.Normalize(At(a0, 1, 0));
                var n1 = Vector3.Normalize(At(a1, 1, 0));
                b.SmoothTriangle(p00, p10, p11, n0, n1, n1, colour);
                b.SmoothTriangle(p00, p11, p01, n0, n1, n0, colour);
            }
        }
    }

    private static void TopFace(MeshBuilder b, SliceSurface s)
    {
        for (var band = 0; band < c_bands; band++)
        {
            var f0 = (float)band / c_bands;
            var f1 = (float)(band + 1) / c_bands;
            var y0 = c_topHeight + s.Dome(f0);
            var y1 = c_topHeight + s.Dome(f1);
            for (var seg = 0; seg < c_arcSegments; seg++)
            {
                var a0 = (float)seg / c_arcSegments;
                var a1 = (float)(seg + 1) / c_arcSegments;
                var colour = s.Top((f0 + f1) / 2, (a0 + a1) / 2);
                var up = Vector3.UnitY;
                // At radius 0 the inner edge shrinks to a point, so a quad would contain a
                // triangle without area.
                if (band == 0)
                {
                    b.Triangle(At(0.5f, 0, y0), At(a0, c_radius * f1, y1), At(a1, c_radius * f1, y1), colour, up);
                }
                else
                {
                    b.Quad(At(a0, c_radius * f0, y0), At(a1, c_radius * f0, y0), At(a1, c_radius * f1, y1), At(a0, c_radius * f1, y1),
                        colour, up);
                }
            }
        }
    }

    private static void Bottom(MeshBuilder b, SliceSurface s)
    {
        // One sample near the base colours the whole underside, so a layered cake shows its lowest
        // layer there.
        var colour = s.Cut(0.05f, 0.5f);
        for (var seg = 0; seg < c_arcSegments; seg++)
        {
            var a0 = (float)seg / c_arcSegments;
            var a1 = (float)(seg + 1) / c_arcSegments;
            b.Triangle(At(0.5f, 0, 0), At(a0, c_radius, 0), At(a1, c_radius, 0), colour, -Vector3.UnitY);
        }
    }
}
