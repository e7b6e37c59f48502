using System.Globalization;

namespace Corvenna.Framework;

/// <summary>
/// The current language and the localized texts. The language starts as the development language
/// forced by the <see cref="BaseComponent"/> when resources come from the content folders and one is
/// set, else as the <see cref="SystemLanguage"/>. The texts are a dictionary from key to text that
/// the game fills from its localization table.
/// </summary>
public sealed class LocalizationComponent : FrameworkComponent
{
    private readonly Dictionary<string, string> rawStrings = new(StringComparer.Ordinal);
    private Language? language;
    private Language? systemLanguage;

    /// <summary>The language texts are shown in.</summary>
    /// <exception cref="ArgumentException">Set to <see cref="Language.Unspecified"/> or to a value outside the enumeration.</exception>
    public Language Language
    {
        get => language ??= InitialLanguage();
        set
        {
            if (value == Language.Unspecified || !Enum.IsDefined(value))
            {
                throw new ArgumentException($"Language {value} is not a language that can be chosen.", nameof(value));
            }

            language = value;
        }
    }

    /// <summary>The language of the operating system's user interface culture; Unspecified when it is none of the enumeration.</summary>
    public Language SystemLanguage => systemLanguage ??= FromCulture(CultureInfo.CurrentUICulture);

    /// <summary>How many texts are held.</summary>
    public int RawStringCount => rawStrings.Count;

    /// <summary>The language a culture speaks, by its language code and, for Chinese, Portuguese and Serbian, its script or region.</summary>
    public static Language FromCulture(CultureInfo culture)
    {
        ArgumentNullException.ThrowIfNull(culture);
        var name = culture.Name;
        return culture.TwoLetterISOLanguageName switch
        {
            "af" => Language.Afrikaans,
            "sq" => Language.Albanian,
            "ar" => Language.Arabic,
            "eu" => Language.Basque,
            "be" => Language.Belarusian,
            "bg" => Language.Bulgarian,
            "ca" => Language.Catalan,
            "zh" => IsTraditionalChinese(name) ? Language.ChineseTraditional : Language.ChineseSimplified,
            "hr" => Language.Croatian,
            "cs" => Language.Czech,
            "da" => Language.Danish,
            "nl" => Language.Dutch,
            "en" => Language.English,
            "et" => Language.Estonian,
            "fo" => Language.Faroese,
            "fi" => Language.Finnish,
            "fr" => Language.French,
            "ka" => Language.Georgian,
            "de" => Language.German,
            "el" => Language.Greek,
            "he" => Language.Hebrew,
            "hu" => Language.Hungarian,
            "is" => Language.Icelandic,
            "id" => Language.Indonesian,
            "it" => Language.Italian,
            "ja" => Language.Japanese,
            "ko" => Language.Korean,
            "lv" => Language.Latvian,
            "lt" => Language.Lithuanian,
            "mk" => Language.Macedonian,
            "ml" => Language.Malayalam,
            "nb" or "nn" or "no" => Language.Norwegian,
            "fa" => Language.Persian,
            "pl" => Language.Polish,
            "pt" => name.StartsWith("pt-BR", StringComparison.OrdinalIgnoreCase) ? Language.PortugueseBrazil : Language.PortuguesePortugal,
            "ro" => Language.Romanian,
            "ru" => Language.Russian,
            "sh" => Language.SerboCroatian,
            "sr" => name.Contains("Latn", StringComparison.OrdinalIgnoreCase) ? Language.SerbianLatin : Language.SerbianCyrillic,
            "sk" => Language.Slovak,
            "sl" => Language.Slovenian,
            "es" => Language.Spanish,
            "sv" => Language.Swedish,
            "th" => Language.Thai,
            "tr" => Language.Turkish,
            "uk" => Language.Ukrainian,
            "vi" => Language.Vietnamese,
            _ => Language.Unspecified,
        };
    }

    /// <summary>Adds the text of <paramref name="key"/>; false, with nothing changed, when the key already has one.</summary>
    public bool AddRawString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        return rawStrings.TryAdd(key, value);
    }

    /// <summary>True when <paramref name="key"/> has a text.</summary>
    public bool HasRawString(string key) => rawStrings.ContainsKey(key);

    /// <summary>The text of <paramref name="key"/>, or null when it has none.</summary>
    public string? GetRawString(string key) => rawStrings.GetValueOrDefault(key);

    /// <summary>The text of <paramref name="key"/>, or the key itself when it has none, so a missing text shows what is missing.</summary>
    public string GetString(string key) => rawStrings.GetValueOrDefault(key) ?? key;

    /// <summary>
    /// The text of <paramref name="key"/> used as a composite format filled with <paramref name="args"/>
    /// (invariant culture); the key itself when it has no text.
    /// </summary>
    /// <exception cref="FormatException">The text is not a valid format for the arguments.</exception>
    public string GetString(string key, params object?[] args) =>
        rawStrings.TryGetValue(key, out var format) ? string.Format(CultureInfo.InvariantCulture, format, args) : key;

    /// <summary>Removes the text of <paramref name="key"/>; false when it had none.</summary>
    public bool RemoveRawString(string key) => rawStrings.Remove(key);

    /// <summary>Removes every text.</summary>
    public void RemoveAllRawStrings() => rawStrings.Clear();

    private static bool IsTraditionalChinese(string cultureName) =>
        cultureName.Contains("Hant", StringComparison.OrdinalIgnoreCase)
        || cultureName.EndsWith("-TW", StringComparison.OrdinalIgnoreCase)
        || cultureName.EndsWith("-HK", StringComparison.OrdinalIgnoreCase)
        || cultureName.EndsWith("-MO", StringComparison.OrdinalIgnoreCase);

    private Language InitialLanguage()
    {
        var baseComponent = Framework.GetComponent<BaseComponent>();
        if (baseComponent is { EditorResourceMode: true, EditorLanguage: not Language.Unspecified })
        {
            return baseComponent.EditorLanguage;
        }

        return SystemLanguage;
    }
}
