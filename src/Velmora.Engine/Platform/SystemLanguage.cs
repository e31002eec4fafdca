namespace Velmora.Engine.Platform;

/// <summary>The system language as an English name ("Japanese", "English", ... or "Unknown").</summary>
public static class SystemLanguage
{
    public const string Japanese = "Japanese";
    public const string English = "English";
    public const string Unknown = "Unknown";

    // Locale language codes and the names they stand for; the portable locale (C, POSIX) has English messages.
    private static readonly (string Code, string Name)[] Locales =
    [
        ("c", English),
        ("posix", English),
        ("ar", "Arabic"),
        ("cs", "Czech"),
        ("da", "Danish"),
        ("de", "German"),
        ("el", "Greek"),
        ("en", English),
        ("es", "Spanish"),
        ("fi", "Finnish"),
        ("fr", "French"),
        ("he", "Hebrew"),
        ("hi", "Hindi"),
        ("hu", "Hungarian"),
        ("id", "Indonesian"),
        ("it", "Italian"),
        ("ja", Japanese),
        ("ko", "Korean"),
        ("nb", "Norwegian"),
        ("nn", "Norwegian"),
        ("no", "Norwegian"),
        ("nl", "Dutch"),
        ("pl", "Polish"),
        ("pt", "Portuguese"),
        ("ru", "Russian"),
        ("sv", "Swedish"),
        ("th", "Thai"),
        ("tr", "Turkish"),
        ("uk", "Ukrainian"),
        ("vi", "Vietnamese"),
        ("zh", "Chinese"),
    ];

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

        var code = language.ToString().ToLowerInvariant();
        foreach (var (known, name) in Locales)
        {
            if (known == code)
            {
                return name;
            }
        }

        return Unknown;
    }

    /// <summary>Whether a text is a name this class gives a language (a recording's language is checked against them).</summary>
    public static bool IsName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var (_, known) in Locales)
        {
            if (known == name)
            {
                return true;
            }
        }

        return name == Unknown;
    }
}
