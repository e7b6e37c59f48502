namespace Corvenna;

/// <summary>The screens' short messages: localized texts and the flash-text toast.</summary>
public static class FlashText
{
    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Localized(string key) => GameEntry.DataTable.GetLocalizationString(key);

    /// <summary>Shows <paramref name="text"/> as a toast for the default two seconds.</summary>
    public static void Show(string text) => GameEntry.UI.OpenUIForm(UIFormId.FlashTextForm, new FlashTextParams { Text = text });

    /// <summary>Shows the localized text of <paramref name="key"/> as a toast.</summary>
    public static void ShowLocalized(string key) => Show(Localized(key));
}
