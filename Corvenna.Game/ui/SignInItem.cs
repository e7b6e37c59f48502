using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>One day cell of the daily sign-in: its localized day label and the mark of a signed day.</summary>
public sealed class SignInItem : DynamicView
{
    public const string DayFormatKey = "SignInForm.DayFormat";

    private int day;

    public GameObject? SelectedGo { get; set; }

    public Text? DayText { get; set; }

    public void SetupData(int dayNumber, bool selected)
    {
        day = dayNumber;
        ShowDay();
        SelectedGo?.SetActive(selected);
    }

    protected override void OnLanguageSettingChanged(object? sender, GameEventArgs e) => ShowDay();

    private void ShowDay()
    {
        if (DayText is not null && day > 0)
        {
            DayText.Value = string.Format(CultureInfo.InvariantCulture, FlashText.Localized(DayFormatKey), day);
        }
    }
}
