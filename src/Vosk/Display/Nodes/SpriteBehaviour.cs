using Engine;

namespace Vosk;

/// <summary>Base of screen scripts: hands the component its own object as a display node.</summary>
public abstract class SpriteBehaviour : Component
{
    private Sprite2D? _spriteSp;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>The component's own object as a <see cref="Sprite2D"/>, made on first read.</summary>
    public Sprite2D spriteSp => _spriteSp ??= new Sprite2D(SceneObject);
#pragma warning restore IDE1006
}
