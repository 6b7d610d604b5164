/*
 * Pairs a payload-free callback with the id and bindObj that EventMgr uses to remove it.
 */
namespace Vosk;

/// <summary>A registration without payload.</summary>
internal sealed class EventInfoNoArgs
{
#pragma warning disable IDE1006 // name fixed by the game's vocabulary
    public int id;
    public object? bindObj;
    public Action? executeFun;
#pragma warning restore IDE1006
}
