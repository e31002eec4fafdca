namespace Velmora.Game.Rooms;

/// <summary>The sister's letter that opens a day, in both languages: the date line, then the body.</summary>
/// <remarks>
/// Lines are joined with an explicit "\n" rather than raw literals so the text does not depend on the source
/// file's line endings; an empty line separates paragraphs and the date line leads without one.
/// </remarks>
public sealed record DayLetter(string Japanese, string English);
