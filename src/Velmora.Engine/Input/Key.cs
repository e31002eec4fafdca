namespace Velmora.Engine.Input;

/// <summary>The keys the game and its desktop camera rig read.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Q,
    E,
    C,
    R,
    F,
    Up,
    Down,
    Left,
    Right,
    Space,
    Escape,
    Enter,
    Tab,
    F1,
    F2,
    F3,
    F4,
    F11,
    H,
    V,
    Count,
}
