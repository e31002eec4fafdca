namespace Velmora.Engine.Platform;

/// <summary>The in-memory part every preference store shares: checked keys and their values.</summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>The values, for a store that writes them out.</summary>
    protected IReadOnlyDictionary<string, int> Values => values;

    /// <summary>True for the keys a store accepts: ASCII letters, digits and underscores, so a key can never break a stored line.</summary>
    public static bool IsValidKey(string key)
    {
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        foreach (var c in key)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }

    public int GetInt(string key, int defaultValue)
    {
        CheckKey(key);
        return values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        values[key] = value;
    }

    public bool HasKey(string key)
    {
        CheckKey(key);
        return values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        CheckKey(key);
        values.Remove(key);
    }

    public abstract void Save();

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsValidKey(key))
        {
            throw new ArgumentException($"Preference key \"{key}\" must be one or more ASCII letters, digits or underscores.", nameof(key));
        }
    }
}
