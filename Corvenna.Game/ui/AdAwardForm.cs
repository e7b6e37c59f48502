using Corvenna.Engine;

namespace Corvenna;

/// <summary>The free coins: a list of gifts, each paid after a rewarded ad and then cooling down.</summary>
public sealed class AdAwardForm : UGuiForm
{
    // Object names of the buttons, which the prefab gives them and the clicks are told apart by.
    public const string CloseButton = "CloseBtn";

    /// <summary>The gifts in list order.</summary>
    public IReadOnlyList<AdAwardItem> AdAwardItems { get; set; } = [];

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        foreach (var item in AdAwardItems)
        {
            item.Setup();
        }

        // The time the game was closed is now taken out of every gift's cooldown, once.
        var preferences = GamePreferences.Of(World);
        if (preferences.DeleteKey(GameEntry.AdAwardGlobalExitTimeKey))
        {
            preferences.Save();
        }
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        foreach (var item in AdAwardItems)
        {
            item.Clear();
        }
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
