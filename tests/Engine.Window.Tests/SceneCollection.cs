namespace Engine.Window.Tests;

/// <summary>
/// The engine's scene objects share process-wide state (component hooks, the scene's lists) that is not made for
/// threads: the classes here that build scene objects in the test process run one after another, while the
/// window tests (each in a child process) still run beside them.
/// </summary>
public static class SceneCollection
{
    public const string c_name = "scene objects in the test process";
}
