namespace WholeCake.Harness;

public enum ScriptCommandKind
{
    Wait,
    Down,
    Move,
    Up,
    Tap,
    Drag,
    Shot,
    Dump,
    Quit,
}
