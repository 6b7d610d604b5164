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

        // Indexed loops: enumerating the read-only views would allocate an enumerator per object every frame.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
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

        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i].SceneObject);
        }
    }
}
