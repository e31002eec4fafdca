namespace Velmora.Engine.Platform;

/// <summary>Integer values under short keys, kept across runs once saved.</summary>
public interface IPreferenceStore
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue);

    void SetInt(string key, int value);

    bool HasKey(string key);

    /// <summary>Removes the key; a missing key is no error.</summary>
    void DeleteKey(string key);

    /// <summary>Flushes every value to lasting storage.</summary>
    void Save();
}
