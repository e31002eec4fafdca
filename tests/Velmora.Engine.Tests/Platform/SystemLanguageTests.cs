/*
 * Checks how the engine picks its language, once from the locale variables and once from an
 * explicit code. The variables are handed over as a lookup function, so no case reads or changes
 * the real process environment. The two ways differ in strictness: an unknown locale gives
 * Unknown, while an unknown code throws.
 */
using Velmora.Engine.Platform;

namespace Velmora.Engine.Tests.Platform;

public class SystemLanguageTests
{
    /// <summary>
    /// LC_ALL wins over LC_MESSAGES, and that over LANG; null and empty values are passed over. C
    /// counts as set, so C ahead of ja_JP.UTF-8 gives English.
    /// </summary>
    [Theory]
    [InlineData(null, null, "ja_JP.UTF-8", "Japanese")]
    [InlineData(null, null, "en_US.UTF-8", "English")]
    [InlineData(null, null, "fr_FR", "French")]
    [InlineData(null, null, "de_DE@euro", "German")]
    [InlineData(null, null, "zh_TW.UTF-8", "Chinese")]
    [InlineData(null, null, "ko", "Korean")]
    [InlineData(null, null, "nb_NO.UTF-8", "Norwegian")]
    [InlineData(null, null, "C", "English")]
    [InlineData(null, null, "C.UTF-8", "English")]
    [InlineData(null, null, "POSIX", "English")]
    [InlineData(null, null, "garbage", "Unknown")]
    [InlineData(null, null, "xx_YY.UTF-8", "Unknown")]
    [InlineData(null, null, "", "Unknown")]
    [InlineData(null, null, null, "Unknown")]
    [InlineData("ja_JP.UTF-8", null, "en_US.UTF-8", "Japanese")]
    [InlineData(null, "es_ES.UTF-8", "en_US.UTF-8", "Spanish")]
    [InlineData("", "", "ja_JP.UTF-8", "Japanese")]
    [InlineData("C", "ja_JP.UTF-8", "ja_JP.UTF-8", "English")]
    public void LanguageComesFromTheFirstSetLocaleVariable(string? lcAll, string? lcMessages, string? lang, string expected)
    {
        var environment = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, SystemLanguage.FromEnvironment(name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("ja", "Japanese")]
    [InlineData("en", "English")]
    public void OverrideNamesTheLanguage(string code, string expected) => Assert.Equal(expected, SystemLanguage.FromOverride(code));

    /// <summary>
    /// Codes must match exactly: JA fails on its case alone, and fr fails although the locale fr_FR
    /// is understood.
    /// </summary>
    [Theory]
    [InlineData("fr")]
    [InlineData("JA")]
    [InlineData("Japanese")]
    [InlineData("")]
    public void OverrideRejectsOtherCodes(string code)
    {
        var error = Assert.Throws<ArgumentException>(() => SystemLanguage.FromOverride(code));
        Assert.Contains("ja or en", error.Message);
    }
}
