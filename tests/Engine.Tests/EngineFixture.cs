namespace Engine.Tests;

/// <summary>Fresh engine state for each test: empty scene, queue and assets, a new virtual loop.</summary>
public abstract class EngineFixture : IDisposable
{
    protected EngineFixture()
    {
        Scene.Clear();
        MainThreadQueue.Clear();
        Assets.Clear();
        Scene.RethrowErrors = true;
        Clock = new VirtualClock();
        Loop = new EngineLoop(Clock);
    }

    protected VirtualClock Clock { get; }

    protected EngineLoop Loop { get; }

    public virtual void Dispose()
    {
        Scene.Clear();
        MainThreadQueue.Clear();
        Assets.Clear();
        Scene.RethrowErrors = false;
        GC.SuppressFinalize(this);
    }

    /// <summary>A new object added as a scene root.</summary>
    protected static SceneObject Root(string name = "Root")
    {
        var obj = new SceneObject(name);
        Scene.AddRoot(obj);
        return obj;
    }
}
