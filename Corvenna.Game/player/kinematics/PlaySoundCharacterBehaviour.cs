/*
 * Chooses a sound id when an animator state is entered and hands it to PlaySoundBehaviour.Play.
 * The character and its inventory are looked up once and kept, while the equipped weapon is asked
 * for on each entry, so the sound follows a weapon switch.
 */
using Corvenna.Engine;

namespace Corvenna;

/// <summary>On entering its state, plays the character's or the held weapon's sound of <see cref="SoundType"/>.</summary>
public sealed class PlaySoundCharacterBehaviour : StateMachineBehaviour
{
    private Character? playerCharacter;
    private Inventory? playerInventory;

    /// <summary>
    /// GrenadeThrow when not set, as its value is 0.
    /// </summary>
    public SoundType SoundType { get; set; }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        // A failed lookup leaves the field null, so the next entry tries again.
        playerCharacter ??= animator.GetComponentInParent<Character>();
        if (playerCharacter is null)
        {
            return;
        }

        playerInventory ??= playerCharacter.GetInventory();
        // This also silences the grenade and melee sounds when no weapon is equipped, although
        // their ids come from the character.
        if (playerInventory?.GetEquipped() is not { } weapon)
        {
            return;
        }

        var random = animator.World.Random;
        var soundId = SoundType switch
        {
            SoundType.GrenadeThrow => UtilitiesArrays.GetRandom(playerCharacter.GetAudioClipsGrenadeThrowIds(), random),
            SoundType.Melee => UtilitiesArrays.GetRandom(playerCharacter.GetAudioClipsMeleeIds(), random),
            SoundType.Holster => weapon.GetAudioClipHolsterId(),
            SoundType.Unholster => weapon.GetAudioClipUnholsterId(),
            SoundType.Reload => weapon.GetAudioClipReloadId(),
            SoundType.ReloadEmpty => weapon.GetAudioClipReloadEmptyId(),
            SoundType.ReloadOpen => weapon.GetAudioClipReloadOpenId(),
            SoundType.ReloadInsert => weapon.GetAudioClipReloadInsertId(),
            SoundType.ReloadClose => weapon.GetAudioClipReloadCloseId(),
            SoundType.Fire => weapon.GetAudioClipFireId(),
            SoundType.FireEmpty => weapon.GetAudioClipFireEmptyId(),
            SoundType.BoltAction => weapon.GetAudioClipBoltActionId(),
            _ => 0,
        };
        // An id of 0, as for an unlisted SoundType, plays nothing.
        PlaySoundBehaviour.Play(animator.World, soundId);
    }
}
