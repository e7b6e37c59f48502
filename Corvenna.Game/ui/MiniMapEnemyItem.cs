using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;

namespace Corvenna;

/// <summary>One enemy marker of the mini-map; shown and hidden through its own canvas so its object stays active.</summary>
public sealed class MiniMapEnemyItem : Behaviour
{
    public Canvas? Canvas { get; set; }

    public Image? Image { get; set; }

    public Sprite? RedImage { get; set; }

    public Sprite? YellowImage { get; set; }

    public Sprite? GreenImage { get; set; }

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
        if (Image is not null && sprite is not null)
        {
            Image.Sprite = sprite;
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
