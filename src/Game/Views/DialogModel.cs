using System.Numerics;
using Engine;

/// <summary>
/// A 3D model a dialog shows in the UI layer, with its scale and its tints at rest, so the dialog's motion can
/// scale and fade it and give it back exactly as it was.
/// </summary>
public sealed class DialogModel
{
    private readonly Vector3 _scale;
    private readonly List<(MeshRenderer renderer, Vector4 tint)> _tints;

    public DialogModel(SceneObject model)
    {
        ArgumentNullException.ThrowIfNull(model);
        root = model;
        _scale = model.Transform.LocalScale;
        _tints = [.. model.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Select(renderer => (renderer, renderer.Color))];
    }

    public SceneObject root { get; }

    /// <summary>The model at <paramref name="scale"/> of its own size and <paramref name="alpha"/> of its own opacity.</summary>
    public void Show(float scale, float alpha)
    {
        if (!root.IsAlive)
        {
            return;
        }
        root.Transform.LocalScale = _scale * scale;
        foreach ((MeshRenderer renderer, Vector4 tint) in _tints)
        {
            renderer.Color = tint with { W = tint.W * alpha };
        }
    }
}
