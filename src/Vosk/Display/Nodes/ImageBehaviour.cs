using Engine;

namespace Vosk;

/// <summary>Base of scripts on an image node: hands the component its own object as an <see cref="Image2D"/>.</summary>
public abstract class ImageBehaviour : Component
{
    private Image2D? _imageSp;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public Image2D imageSp => _imageSp ??= new Image2D(SceneObject);
#pragma warning restore IDE1006
}
