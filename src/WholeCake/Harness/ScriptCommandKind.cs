/*
 * Tags each parsed line so ScriptRunner can pick how to run it.
 */
namespace WholeCake.Harness;

public enum ScriptCommandKind
{
    Wait,
    Down,
    Move,
    Up,
    Tap,
    Drag,
    Hold,
    Key,
    Shot,
    Dump,
    Resize,
    Mark,
    Quit,
}
