namespace WholeCake.Harness;

public enum ScriptCommandKind
{
    Wait,
    Down,
    Move,
    Up,
    Tap,
    Drag,
    Key,
    Shot,
    Dump,
    Resize,
    Quit,
}
