namespace Velmora.Engine.Input;

/// <summary>
/// The game pad's buttons the game reads, by where they sit: the four face buttons by compass point (South is
/// A or cross, West is X or square) and the d-pad's up and down. What each one does is the camera rig's, the
/// input's and the game's to say.
/// </summary>
[Flags]
public enum PadButton
{
    None = 0,
    South = 1 << 0,
    East = 1 << 1,
    North = 1 << 2,
    DpadUp = 1 << 3,
    DpadDown = 1 << 4,
    West = 1 << 5,

    /// <summary>Every button above, for masks and bounds.</summary>
    All = South | East | North | DpadUp | DpadDown | West,
}
