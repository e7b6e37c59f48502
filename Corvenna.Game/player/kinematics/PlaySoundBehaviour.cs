using Corvenna.Engine;
using Corvenna.Framework;

namespace Corvenna;

/// <summary>On entering its state, plays one Sound row, bound to no entity.</summary>
public sealed class PlaySoundBehaviour : StateMachineBehaviour
{
    /// <summary>Sound row to play; 0 plays nothing.</summary>
    public int ClipId { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => Play(animator.World, ClipId);

    internal static void Play(World world, int soundId)
    {
        if (soundId != 0 && world.GetSystem<FrameworkRegistry>()?.GetComponent<SoundComponent>() is { } sound)
        {
            sound.PlaySound(soundId);
        }
    }
}
