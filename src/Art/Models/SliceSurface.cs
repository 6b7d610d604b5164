using System.Numerics;

namespace Art.Models;

/// <summary>
/// How one cake kind's slice is coloured and shaped. Fractions run 0..1: <c>y</c> up the sponge, <c>r</c>
/// out from the plate centre, <c>a</c> across the slice from one cut face to the other.
/// </summary>
public sealed class SliceSurface
{
    /// <summary>Colour of the cut faces below the coat.</summary>
    public required Func<float, float, Vector4> Cut { get; init; }

    /// <summary>Colour of the outer (round) side.</summary>
    public required Func<float, float, Vector4> Side { get; init; }

    /// <summary>Colour of the top.</summary>
    public required Func<float, float, Vector4> Top { get; init; }

    /// <summary>Colour of the coat seen on the cut faces.</summary>
    public required Vector4 Coat { get; init; }

    /// <summary>Extra height of the top at a given r (a dome or a raised centre).</summary>
    public Func<float, float> Dome { get; init; } = _ => 0f;

    /// <summary>Adds the toppings, with the origin on the top surface at the slice's topping spot.</summary>
    public Action<MeshBuilder>? Topping { get; init; }

    /// <summary>Adds anything built in slice space (a second tier, drips); origin at the plate centre.</summary>
    public Action<MeshBuilder>? Extra { get; init; }

    public static Func<float, float, Vector4> Layers(Vector4 sponge, Vector4 filling) =>
        (y, _) => y is > 0.38f and < 0.52f ? filling : sponge;

    public static Func<float, float, Vector4> Even(Vector4 colour) => (_, _) => colour;
}
