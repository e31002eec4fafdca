namespace Velmora.Engine.Platform;

/// <summary>The system language as an English name ("Japanese", "English", ... or "Unknown").</summary>
public static class SystemLanguage
{
    public const string Japanese = "Japanese";
    public const string English = "English";
    public const string Unknown = "Unknown";

    /// <summary>The language of the first non-empty of LC_ALL, LC_MESSAGES and LANG, the order in which the C library looks.</summary>
    public static string FromEnvironment(Func<string, string?> getEnv)
    {
        ArgumentNullException.ThrowIfNull(getEnv);
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_MESSAGES", "LANG"])
        {
            var locale = getEnv(name);
            if (!string.IsNullOrEmpty(locale))
            {
                return FromLocale(locale);
            }
        }

        return Unknown;
    }

    /// <summary>The language chosen with --lang: "ja" or "en".</summary>
    public static string FromOverride(string code) => code switch
    {
        "ja" => Japanese,
        "en" => English,
        _ => throw new ArgumentException($"Unknown language \"{code}\": use ja or en.", nameof(code)),
    };

    // A locale reads language[_territory][.codeset][@modifier]; only the language matters here.
    private static string FromLocale(string locale)
    {
        var language = locale.AsSpan();
        var end = language.IndexOfAny('_', '.', '@');
        if (end >= 0)
        {
            language = language[..end];
        }

        return language.ToString().ToLowerInvariant() switch
        {
            // The portable locale has English messages.
            "c" or "posix" => English,
            "ar" => "Arabic",
            "cs" => "Czech",
            "da" => "Danish",
            "de" => "German",
            "el" => "Greek",
            "en" => English,
            "es" => "Spanish",
            "fi" => "Finnish",
            "fr" => "French",
            "he" => "Hebrew",
            "hi" => "Hindi",
            "hu" => "Hungarian",
            "id" => "Indonesian",
            "it" => "Italian",
            "ja" => Japanese,
            "ko" => "Korean",
            "nb" or "nn" or "no" => "Norwegian",
            "nl" => "Dutch",
            "pl" => "Polish",
            "pt" => "Portuguese",
            "ru" => "Russian",
            "sv" => "Swedish",
            "th" => "Thai",
            "tr" => "Turkish",
            "uk" => "Ukrainian",
            "vi" => "Vietnamese",
            "zh" => "Chinese",
            _ => Unknown,
        };
    }
}
