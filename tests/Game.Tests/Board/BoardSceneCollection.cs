/// <summary>Board scene tests share the engine's and the framework's static state: they run alone.</summary>
[CollectionDefinition(c_name, DisableParallelization = true)]
public sealed class BoardSceneCollection
{
    public const string c_name = "Board scene";
}
