using Corvenna.Engine;

namespace Corvenna;

/// <summary>
/// The daily sign-in: opening the form records today's sign-in, pays the reward of the new count
/// into the archive and marks the days signed so far. Days need not follow each other; after the
/// seventh the menu no longer opens it.
/// </summary>
public sealed class SignInForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string CloseButton = "CloseBtn";

    /// <summary>The Sound row played when the form shows the sign-in.</summary>
    public const int SignInSoundId = 106;

    /// <summary>The weapon the seventh sign-in gives.</summary>
    public const int RewardWeaponId = 20;

    public const string SuccessKey = "Game.SignInSuccess";
    public const string DuplicateWeaponKey = "Game.SignInDuplicateWeapon";

    /// <summary>The day cells in day order.</summary>
    public IReadOnlyList<SignInItem> SignInItems { get; set; } = [];

    /// <summary>Pays the reward of sign-in <paramref name="count"/> into <paramref name="archive"/>; true when the duplicate-weapon rule applied.</summary>
    public static bool PayReward(ArchiveData archive, int count)
    {
        ArgumentNullException.ThrowIfNull(archive);
        switch (count)
        {
            case 1:
                archive.AddResurrectionCard(5);
                break;
            case 2:
                archive.AddCoins(2500);
                break;
            case 3:
                archive.AddUpgradeScroll(2);
                break;
            case 4:
                archive.AddCoins(5000);
                break;
            case 5:
                archive.AddResurrectionCard(10);
                break;
            case 6:
                archive.AddCoins(10000);
                break;
            case 7:
                if (archive.UnlockWeapon(RewardWeaponId))
                {
                    break;
                }

                archive.AddCoins(10000);
                archive.AddResurrectionCard(5);
                archive.AddUpgradeScroll(1);
                return true;
        }

        return false;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var preferences = GamePreferences.Of(World);
        var count = SignInDataManager.HandleTodaySignIn(preferences, ScreenClock.Today(ScreenClock.Of(World)));
        if (count > 0)
        {
            if (PayReward(GameEntry.Archive.ArchiveData, count))
            {
                FlashText.ShowLocalized(DuplicateWeaponKey);
            }

            ArchiveSaving.SaveOrReport();
        }

        for (var i = 0; i < SignInItems.Count; i++)
        {
            SignInItems[i].SetupData(i + 1, i < count);
        }

        GameEntry.Sound.PlaySound(SignInSoundId);
        FlashText.ShowLocalized(SuccessKey);
    }

    protected override void OnButtonClick(GameObject sender)
    {
        base.OnButtonClick(sender);
        if (sender.Name == CloseButton)
        {
            Close();
        }
    }
}
