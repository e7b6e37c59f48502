using Corvenna.Engine;
using Corvenna.Engine.Audio;

namespace Corvenna;

/// <summary>Loops a walking or running clip while the player moves on the ground, at half the "Sound" group's volume.</summary>
public sealed class FootstepPlayer : Behaviour
{
    private Character? character;
    private bool paused;

    public Movement? MovementBehaviour { get; set; }

    public Animator? CharacterAnimator { get; set; }

    public AudioSource? AudioSource { get; set; }

    /// <summary>Squared speed above which steps sound, in units² per second².</summary>
    public float MinVelocityMagnitude { get; set; } = 1f;

    public AudioClip? AudioClipWalking { get; set; }

    public AudioClip? AudioClipRunning { get; set; }

    protected override void OnStart() => character = GetComponent<Character>();

    protected override void OnUpdate()
    {
        if (AudioSource is not { } source || MovementBehaviour is not { } movement)
        {
            return;
        }

        if (character is not null)
        {
            source.Volume = character.SoundVolume * 0.5f;
        }

        if (movement.IsGrounded() && movement.GetVelocity().LengthSquared() > MinVelocityMagnitude)
        {
            var clip = CharacterAnimator is not null && CharacterAnimator.GetBool(AHashes.Running) ? AudioClipRunning : AudioClipWalking;
            if (source.Clip != clip)
            {
                source.Clip = clip;
                paused = false;
            }

            if (!source.IsPlaying)
            {
                if (paused)
                {
                    source.UnPause();
                }
                else
                {
                    source.Play();
                }

                paused = false;
            }
        }
        else if (source.IsPlaying)
        {
            source.Pause();
            paused = true;
        }
    }
}
