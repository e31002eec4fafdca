namespace Velmora.Engine.Hosting.Sessions;

/// <summary>
/// A recording file that cannot be played: not ours, of another format version, damaged or cut short. The message
/// quotes what the file holds, so its control characters are written out as escapes: a name holding a newline
/// cannot print a line of its own.
/// </summary>
public sealed class SessionFileException(string message) : Exception(Printable(message))
{
    private static string Printable(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        var printable = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                printable.Append($"\\u{(int)c:x4}");
            }
            else
            {
                printable.Append(c);
            }
        }

        return printable.ToString();
    }
}
