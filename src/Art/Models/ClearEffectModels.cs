using System.Numerics;
using Engine;
using static Art.Models.Shapes3D;

namespace Art.Models;

/// <summary>
/// The pieces of a clear the game moves itself (it scales and fades them step by step): the warm rim glow of a
/// whole cake waiting to go, the white ring flashing out as it pops, and the little stars thrown up with the
/// crumbs. All lie flat on the table and are drawn unlit, so they read as light.
/// </summary>
public static class ClearEffectModels
{
    public const string c_ringPath = "Prefabs/Fx/Fx_clearRing";
    public const string c_rimPath = "Prefabs/Fx/Fx_rimGlow";
    public const string c_starPath = "Prefabs/Fx/Fx_clearStar";

    public static void Register()
    {
        Assets.RegisterProvider(c_ringPath, path => path == c_ringPath ? ModelLibrary.Single("Fx_clearRing", Ring(0.046f, 0.0045f, Vector4.One), unlit: true) : null);
        Assets.RegisterProvider(c_rimPath, path => path == c_rimPath
            ? ModelLibrary.Single("Fx_rimGlow", Ring(0.047f, 0.0065f, new Vector4(1f, 0.93f, 0.62f, 1f)), unlit: true)
            : null);
        Assets.RegisterProvider(c_starPath, path => path == c_starPath ? ModelLibrary.Single("Fx_clearStar", Star(), unlit: true) : null);
    }

    /// <summary>A thin flat ring round a plate.</summary>
    public static Mesh Ring(float radius, float tube, Vector4 colour)
    {
        var b = new MeshBuilder();
        Torus(b, Vector3.Zero, radius, tube, colour, 40, 6);
        return b.Build("clear-ring");
    }

    /// <summary>A small flat five-pointed star, gold with a pale face.</summary>
    public static Mesh Star()
    {
        var b = new MeshBuilder();
        Extrude(b, StarOutline(0.011f, 0.0048f), 0.0016f, new Vector4(1f, 0.78f, 0.2f, 1f), new Vector4(1f, 0.97f, 0.7f, 1f));
        return b.Build("clear-star");
    }
}
