using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>A level's button on a page of the level select; the callback hears a click on a level that is not locked.</summary>
public delegate void LevelItemClickDelegate(LevelData levelData);

/// <summary>
/// One level of the level select: its number, its background by status and its three stars. A
/// locked level shows neither number nor stars and ignores clicks, without a sound.
/// </summary>
public sealed class LevelItem : DynamicView
{
    /// <summary>Names of the background sprites by <see cref="LevelStatus"/>: passed, not passed, locked.</summary>
    public IReadOnlyList<string> LevelItemBgs { get; set; } = [];

    public Image? LevelItemBgImage { get; set; }

    public Text? LevelNumText { get; set; }

    public IReadOnlyList<Toggle> LevelStarToggles { get; set; } = [];

    public LevelItemClickDelegate? OnLevelItemClickDelegate { get; set; }

    /// <summary>The level shown.</summary>
    public LevelData? LevelData { get; private set; }

    public void Setup(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        LevelData = levelData;
        switch (levelData.status)
        {
            case LevelStatus.Passed or LevelStatus.NotPassed:
                ShowNumberAndStars(levelData, (int)levelData.status);
                break;
            case LevelStatus.Locked:
                LevelNumText?.GameObject.SetActive(false);
                SetBackground((int)LevelStatus.Locked);
                foreach (var star in LevelStarToggles)
                {
                    star.GameObject.SetActive(false);
                }

                break;
        }
    }

    protected override void OnButtonClick(GameObject sender)
    {
        if (LevelData is not { } level || level.status == LevelStatus.Locked)
        {
            return;
        }

        base.OnButtonClick(sender);
        OnLevelItemClickDelegate?.Invoke(level);
    }

    protected override void OnDestroyed()
    {
        OnLevelItemClickDelegate = null;
        base.OnDestroyed();
    }

    private void ShowNumberAndStars(LevelData levelData, int background)
    {
        if (LevelNumText is not null)
        {
            LevelNumText.GameObject.SetActive(true);
            LevelNumText.Value = levelData.number.ToString(CultureInfo.InvariantCulture);
        }

        SetBackground(background);
        for (var i = 0; i < LevelStarToggles.Count; i++)
        {
            LevelStarToggles[i].GameObject.SetActive(true);
            LevelStarToggles[i].IsOn = i < levelData.stars;
        }
    }

    private void SetBackground(int index)
    {
        if (LevelItemBgImage is not null && index < LevelItemBgs.Count)
        {
            GameSprites.Of(World).Show(LevelItemBgImage, LevelItemBgs[index]);
        }
    }
}
