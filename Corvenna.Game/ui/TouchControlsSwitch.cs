using Corvenna.Engine;

namespace Corvenna;

/// <summary>Keeps the HUD's touch controls only where the game is played by touch; elsewhere their object is switched off.</summary>
public sealed class TouchControlsSwitch : Behaviour
{
    protected override void OnEnabled()
    {
        if (GameServices.Of(World).Platform.Phone == PhonePlatform.None)
        {
            GameObject.SetActive(false);
        }
    }
}
