using Engine;

namespace Vosk;

/// <summary>Base of scripts on a text node: hands the component its own object as a <see cref="Text2D"/>.</summary>
public abstract class TextBehaviour : Component
{
    private Text2D? _textSp;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public Text2D textSp => _textSp ??= new Text2D(SceneObject);
#pragma warning restore IDE1006
}
