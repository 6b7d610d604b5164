namespace Vosk;

/// <summary>A registration that receives the sent payload.</summary>
internal sealed class EventInfoArgs
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public int id;
    public object? bindObj;
    public Action<object?>? executeFun;
#pragma warning restore IDE1006
}
