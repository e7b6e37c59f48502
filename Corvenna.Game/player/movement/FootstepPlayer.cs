using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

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

    /// <summary>Sound row whose clip becomes <see cref="AudioClipWalking"/> when none is set; 0 for none.</summary>
    public int WalkingSoundId { get; set; }

    /// <summary>Sound row whose clip becomes <see cref="AudioClipRunning"/> when none is set; 0 for none.</summary>
    public int RunningSoundId { get; set; }

    protected override void OnStart()
    {
        character = GetComponent<Character>();
        if (AudioClipWalking is null)
        {
            LoadClip(WalkingSoundId, running: false);
        }

        if (AudioClipRunning is null)
        {
            LoadClip(RunningSoundId, running: true);
        }
    }

    /// <summary>Loads the clip of Sound row <paramref name="soundId"/> through the resource layer; a missing row or file leaves the steps silent.</summary>
    private void LoadClip(int soundId, bool running)
    {
        var framework = World.GetSystem<FrameworkRegistry>();
        if (soundId == 0 || framework?.GetComponent<ResourceComponent>() is not { } resource
            || framework.GetComponent<DataTableComponent>()?.GetDataRow<DRSound>(soundId) is not { } row)
        {
            return;
        }

        resource.LoadAsset(AssetUtility.GetSoundAsset(row.AssetName), typeof(AudioClip), new LoadAssetCallbacks(
            (_, asset, _, _) =>
            {
                if (running)
                {
                    AudioClipRunning = asset as AudioClip;
                }
                else
                {
                    AudioClipWalking = asset as AudioClip;
                }
            },
            (name, _, message, _) => Log.Warning($"Footstep sound '{name}' could not be loaded: {message}")));
    }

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
