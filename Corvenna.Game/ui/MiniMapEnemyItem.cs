using Corvenna.Engine;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>One enemy marker of the mini-map; shown and hidden through its own canvas so its object stays active.</summary>
public sealed class MiniMapEnemyItem : Behaviour
{
    public Canvas? Canvas { get; set; }

    public Image? Image { get; set; }

    /// <summary>The sprite of a boss's marker.</summary>
    public string RedImage { get; set; } = "MiniMapMarkerRed";

    /// <summary>The sprite of an elite's marker.</summary>
    public string YellowImage { get; set; } = "MiniMapMarkerYellow";

    /// <summary>The sprite of a mob's marker.</summary>
    public string GreenImage { get; set; } = "MiniMapMarkerGreen";

    /// <summary>The kind the marker shows now.</summary>
    public EnemyType? Kind { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    public bool IsShown => Canvas is { Enabled: true };

    /// <summary>The marker of an enemy kind: mobs green, elites yellow, bosses red; another kind keeps the sprite.</summary>
    public void SetKind(EnemyType type)
    {
        var sprite = type switch
        {
            EnemyType.Mob => GreenImage,
            EnemyType.Elite => YellowImage,
            EnemyType.Boss => RedImage,
            _ => null,
        };
        if (Image is not null && sprite is not null && Kind != type)
        {
            Kind = type;
            GameSprites.Of(World).Show(Image, sprite);
        }
    }

    public void Show(bool shown)
    {
        if (Canvas is not null)
        {
            Canvas.Enabled = shown;
        }
    }
}
