using Engine;
using Vosk;

#pragma warning disable IDE1006 // names fixed by the game's vocabulary (circle, opendi, mute, btn)

/// <summary>The parts of one sound switch: the knob, the "on" fill of the track, the mute mark and the switch.</summary>
public sealed class SoundData
{
    public SoundData(Image2D circle, Sprite2D opendi, SceneObject mute, SceneObject btn)
    {
        this.circle = circle;
        this.opendi = opendi;
        this.mute = mute;
        this.btn = btn;
    }

    public Image2D circle { get; }

    /// <summary>Horizontal scale 1 while the switch is on, 0 while it is off.</summary>
    public Sprite2D opendi { get; }

    public SceneObject mute { get; }

    public SceneObject btn { get; }

    /// <summary>The switch's running animation (a scheduler id), 0 when none.</summary>
    internal int tweenId { get; set; }
}
