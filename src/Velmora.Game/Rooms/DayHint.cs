namespace Velmora.Game.Rooms;

/// <summary>One hint for a stuck player, in both languages; a day's hints go from a nudge to the answer.</summary>
public sealed record DayHint(string Japanese, string English)
{
    /// <summary>The hint in the language the game plays in now.</summary>
    public string In(bool japanese) => japanese ? Japanese : English;
}
