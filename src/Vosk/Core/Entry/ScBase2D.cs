using Engine;

namespace Vosk;

/// <summary>Base of components that sit on a 2D display node.</summary>
public abstract class ScBase2D : Component
{
    private Sprite2D? _pr;

#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    /// <summary>The node the component sits on.</summary>
    public Sprite2D pr => _pr ?? throw new InvalidOperationException("SetPr has not been called.");
#pragma warning restore IDE1006

    public void SetPr(Sprite2D parent) => _pr = parent;

    /// <summary>A new stage-sized node as a child of <see cref="pr"/> at (0, 0), carrying a new component T.</summary>
    public T AddChCom<T>()
        where T : ScBase2D, new()
    {
        var node = new Sprite2D { width = Stage.width, height = Stage.height };
        pr.AddChild(node);
        var component = node.gameObject.AddComponent<T>();
        component.SetPr(node);
        return component;
    }
}
