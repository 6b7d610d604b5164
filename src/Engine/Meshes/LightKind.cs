namespace Engine;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward axis (+z).</summary>
    Directional,

    /// <summary>Light from everywhere, added to every lit surface.</summary>
    Ambient,
}
