namespace Engine.Window.Rendering;

/// <summary>What one frame draws of the scene: the active renderers, lights and particle effects, in hierarchy order.</summary>
internal sealed class SceneContents
{
    public List<MeshRenderer> Renderers { get; } = [];

    public List<Light> Lights { get; } = [];

    public List<ParticleEffect> Particles { get; } = [];

    /// <summary>Sorts the scene's components of active objects (kept by the scene between changes) for this frame.</summary>
    public void Collect()
    {
        Renderers.Clear();
        Lights.Clear();
        Particles.Clear();
        var components = Scene.AllComponents;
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
    }
}
