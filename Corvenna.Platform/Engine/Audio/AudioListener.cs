namespace Corvenna.Engine.Audio;

/// <summary>
/// The ears of the world, usually on the camera. Spatial sounds take their volume and pan
/// from this object's pose. The most recently enabled listener is the active one.
/// </summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnabled() => AudioSystem.Of(World).AddListener(this);

    protected internal override void OnDisabled() => AudioSystem.Of(World).RemoveListener(this);
}
