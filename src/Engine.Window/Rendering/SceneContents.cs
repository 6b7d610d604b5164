namespace Engine.Window.Rendering;

/// <summary>What one frame draws of the scene: the active renderers, lights and particle effects, in hierarchy order.</summary>
internal sealed class SceneContents
{
    public List<MeshRenderer> Renderers { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<ParticleEffect> Particles { get; } = [];

    public void Collect()
    {
        Renderers.Clear();
        Lights.Clear();
        Particles.Clear();
        foreach (var root in Scene.Roots)
        {
            Visit(root);
        }
    }

    private void Visit(SceneObject obj)
    {
        if (!obj.IsAlive || !obj.ActiveSelf)
        {
            return;
        }

        foreach (var component in obj.Components)
        {
            if (!component.Enabled)
            {
                continue;
            }

            switch (component)
            {
                case MeshRenderer renderer when renderer.Mesh is not null:
                    Renderers.Add(renderer);
                    break;
                case Light light:
                    Lights.Add(light);
                    break;
                case ParticleEffect effect when effect.ParticleCount > 0:
                    Particles.Add(effect);
                    break;
            }
        }

        foreach (var child in obj.Transform.Children)
        {
            Visit(child.SceneObject);
        }
    }
}
