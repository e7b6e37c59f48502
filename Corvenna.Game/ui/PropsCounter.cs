using System.Globalization;
using Corvenna.Engine;
using Corvenna.Engine.Rendering;
using Corvenna.Engine.UI;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>
/// A HUD counter of something the character carries (grenades, medical kits): the count, drawn
/// redder as it runs out of the battle's maximum, or "∞" in an endless run. It refreshes every
/// time it is enabled and on every change of counts while enabled.
/// </summary>
public abstract class PropsCounter : Behaviour
{
    private readonly EventHandler<GameEventArgs> onPropsCountChanged;

    protected PropsCounter() => onPropsCountChanged = (_, _) => Refresh();

    public Text? TextMesh { get; set; }

    public bool UpdateColor { get; set; } = true;

    public float ColorChangeSpeed { get; set; } = 1.5f;

    public Color EmptyColor { get; set; } = new(1f, 0f, 0f, 1f);

    /// <summary>Shows the character's count now.</summary>
    public void Refresh()
    {
        if (TextMesh is not { } text)
        {
            return;
        }

        if (HudBattle.IsInfinite(this))
        {
            text.Value = MainForm.InfiniteText;
            return;
        }

        if (this.Framework<GlobalComponent>()?.Player?.PlayerCharacter is not { } character)
        {
            return;
        }

        var (count, total) = Counts(character);
        text.Value = count.ToString(CultureInfo.InvariantCulture);
        if (UpdateColor)
        {
            text.Color = total <= 0 ? EmptyColor : HudBattle.Fade(EmptyColor, Math.Clamp((float)count / total, 0f, 1f), ColorChangeSpeed);
        }
    }

    /// <summary>The count carried and the battle's maximum.</summary>
    protected abstract (int Count, int Total) Counts(Character character);

    protected override void OnCreated() => TextMesh ??= GetComponent<Text>();

    protected override void OnEnabled()
    {
        World.GetSystem<FrameworkRegistry>()?.Events?.Subscribe(PropsCountChangedEventArgs.EventId, onPropsCountChanged);
        Refresh();
    }

    protected override void OnDisabled() =>
        World.GetSystem<FrameworkRegistry>()?.Events?.Unsubscribe(PropsCountChangedEventArgs.EventId, onPropsCountChanged);
}
