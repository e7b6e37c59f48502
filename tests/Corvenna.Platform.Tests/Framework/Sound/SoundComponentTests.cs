/*
 * Drives sound playback from request to freed agent. A `Fixture` builds a world with a recording
 * audio backend, a fake asset loader and two groups: `Sound`, with a chosen number of agents, and
 * `Music`, with one agent at volume 0.8. A request returns a serial id at once; on a later frame
 * the asset arrives and the sound either gets an agent or fails with an error code, and the
 * fixture records both outcomes. Tests step frames and use `Find` to see which ids still hold an
 * agent.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;
using Corvenna.Platform.Tests.Engine.Audio;

namespace Corvenna.Platform.Tests.Framework.Sound;

public class SoundComponentTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// The loader and the groups must be in place before a sound is asked for. `Long.wav` lasts
        /// 10 seconds and outlives the frames a test steps, `Short` ends within a few of them, and
        /// `Text` loads but is no clip.
        /// </summary>
        public Fixture(int agents = 2, bool avoidSamePriority = false)
        {
            Harness = new FrameworkHarness();
            // A device that is there keeps these worlds from logging that sound is silent, which other tests count.
            AudioSystem.Of(Harness.World).Backend = new RecordingAudioBackend();
            Events = Harness.Add<EventComponent>();
            Sound = Harness.Add<SoundComponent>();
            Source = new FakeAssetLoader(Harness.World);
            Sound.AssetLoader = Source;
            Sound.AddSoundGroup("Sound", agents, avoidSamePriority);
            Sound.AddSoundGroup("Music", 1, volume: 0.8f);
            Source.Assets["Long.wav"] = Clip("Long", 10f);
            Source.Assets["Short"] = Clip("Short", 0.15f);
            Source.Assets["Text"] = "not a sound";
            Events.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => Failures.Add(((PlaySoundFailureEventArgs)e).ErrorCode));
            Events.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => Started.Add(((PlaySoundSuccessEventArgs)e).SerialId));
        }

        public FrameworkHarness Harness { get; }

        public EventComponent Events { get; }

        public SoundComponent Sound { get; }

        public FakeAssetLoader Source { get; }

        public List<PlaySoundErrorCode> Failures { get; } = [];

        /// <summary>
        /// Ids of sounds that got an agent, in starting order; an id stays here after its sound was
        /// stopped or replaced.
        /// </summary>
        public List<int> Started { get; } = [];

        /// <summary>
        /// Steps two frames so the load has completed before it returns. The id comes back even if
        /// the sound was refused, so callers check `Find`, `Started` or `Failures`. Tests that need
        /// a sound still loading call `PlaySound` themselves.
        /// </summary>
        public int Play(string asset, int priority = 0, string group = "Sound", float volume = 1f, bool loop = false)
        {
            var parameters = PlaySoundParams.Create();
            parameters.Priority = priority;
            parameters.VolumeInSoundGroup = volume;
            parameters.Loop = loop;
            var serialId = Sound.PlaySound(asset, group, 30, parameters);
            Harness.Step(2);
            return serialId;
        }

        /// <summary>
        /// One channel at 8000 samples a second: 0.15 seconds gives 1200 samples and 10 seconds
        /// gives 80000.
        /// </summary>
        private static AudioClip Clip(string name, float seconds)
        {
            var samples = new float[(int)(seconds * 8000)];
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = MathF.Sin(i * 0.1f) * 0.5f;
            }

            return AudioClip.FromSamples(name, samples, 1, 8000);
        }
    }

    /// <summary>
    /// Two agents serve each row, and `playing` holds positions in `priorities`. With 2, 1, 3, 4
    /// the 3 replaces the 1 and the 4 replaces the 2, leaving positions 2 and 3. A new sound of
    /// equal priority replaces the old one, as in 0, 5, 0, unless `avoidSamePriority` is set; one
    /// of lower priority, as in 5, 5, 1, is ignored.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0, 5, 3 }, new[] { 1, 2 })]
    [InlineData(false, new[] { 0, 5, 0 }, new[] { 1, 2 })]
    [InlineData(true, new[] { 0, 5, 0 }, new[] { 0, 1 })]
    [InlineData(false, new[] { 5, 5, 1 }, new[] { 0, 1 })]
    [InlineData(false, new[] { 2, 1, 3, 4 }, new[] { 2, 3 })]
    public void A_full_group_replaces_its_least_important_sound_or_ignores_the_new_one(bool avoidSamePriority, int[] priorities, int[] playing)
    {
        var f = new Fixture(agents: 2, avoidSamePriority);
        // Loops keep agents from coming free by themselves. `ToArray` runs the plays once and in
        // order; a lazy query would play them again each time it was read.
        var ids = priorities.Select(p => f.Play("Long.wav", p, loop: true)).ToArray();
        var nowPlaying = Enumerable.Range(0, ids.Length).Where(i => f.Sound.Find(ids[i]) is not null).ToArray();
        Assert.Equal(playing, nowPlaying);
        // Replaced sounds did start, so only refused ones are left: for 5, 5, 1 that is 3 - 2 = 1,
        // which must match the number of low priority failures.
        var ignored = priorities.Length - ids.Count(id => f.Started.Contains(id));
        Assert.Equal(ignored, f.Failures.Count(code => code == PlaySoundErrorCode.IgnoredDueToLowPriority));
    }

    [Fact]
    public void Unknown_ids_are_ignored_and_a_sound_stopped_while_loading_never_plays()
    {
        var f = new Fixture();
        Assert.False(f.Sound.StopSound(999));
        Assert.False(f.Sound.PauseSound(999));
        Assert.False(f.Sound.ResumeSound(-1));

        // Called directly because `Play` would step past the loading state.
        var serialId = f.Sound.PlaySound("Long.wav", "Sound");
        Assert.True(f.Sound.IsLoadingSound(serialId));
        Assert.True(f.Sound.StopSound(serialId));
        Assert.False(f.Sound.IsLoadingSound(serialId));
        // Enough frames for the load to have completed, so its late result must be dropped for the
        // id that was stopped.
        f.Harness.Step(3);
        Assert.Null(f.Sound.Find(serialId));
        Assert.Empty(f.Started);
        Assert.False(f.Sound.StopSound(serialId));
    }

    [Fact]
    public void Stopping_everything_ends_playing_sounds_and_drops_loading_ones()
    {
        var f = new Fixture();
        var playing = f.Play("Long.wav", loop: true);
        var music = f.Play("Long.wav", group: "Music", loop: true);
        // No frame runs after this request, so it is still loading when everything is stopped.
        // `Started` must therefore hold just the two earlier sounds.
        var loading = f.Sound.PlaySound("Long.wav", "Sound");
        f.Sound.StopAllLoadingSounds();
        f.Sound.StopAllLoadedSounds();
        f.Harness.Step(3);
        Assert.Null(f.Sound.Find(playing));
        Assert.Null(f.Sound.Find(music));
        Assert.Null(f.Sound.Find(loading));
        Assert.Equal([playing, music], f.Started);
        Assert.All(f.Sound.GetAllSoundGroups().SelectMany(g => g.Agents), agent => Assert.False(agent.IsPlaying));
    }

    /// <summary>
    /// The volume at the helper is the sound's own times the group's: 0.5 × 1 = 0.5 for the effect
    /// and 0.5 × 0.8 = 0.4 for the music. Halving the `Sound` group gives 0.5 × 0.5 = 0.25 and
    /// leaves the music alone.
    /// </summary>
    [Fact]
    public void Group_mute_and_volume_apply_to_every_sound_of_the_group_only()
    {
        var f = new Fixture();
        var effect = f.Sound.Find(f.Play("Long.wav", volume: 0.5f))!;
        var music = f.Sound.Find(f.Play("Long.wav", group: "Music", volume: 0.5f, loop: true))!;
        Assert.Equal(0.5f, effect.Helper.Volume, 4);
        Assert.Equal(0.4f, music.Helper.Volume, 4);

        var group = f.Sound.GetSoundGroup("Sound")!;
        group.Volume = 0.5f;
        group.Mute = true;
        Assert.Equal(0.25f, effect.Helper.Volume, 4);
        Assert.True(effect.Helper.Mute);
        Assert.False(music.Helper.Mute);
        Assert.Equal(0.4f, music.Helper.Volume, 4);
        // Mute does not touch the helper's volume, which stays 0.25; it shows in the mix, where
        // the volume is 0. Unmuting therefore brings back 0.25 without the volume being set again.
        var source = ((DefaultSoundAgentHelper)effect.Helper).Source;
        Assert.Equal(0f, AudioSystem.Of(f.Harness.World).Mix(source).Volume);

        group.Mute = false;
        Assert.Equal(0.25f, AudioSystem.Of(f.Harness.World).Mix(source).Volume, 4);
    }

    [Fact]
    public void A_sound_that_ends_frees_its_agent_and_a_paused_one_keeps_it()
    {
        var f = new Fixture(agents: 1);
        var shortId = f.Play("Short");
        Assert.NotNull(f.Sound.Find(shortId));
        f.Harness.Step(4);
        Assert.Null(f.Sound.Find(shortId));

        var longId = f.Play("Long.wav", volume: 0.6f);
        Assert.True(f.Sound.PauseSound(longId));
        f.Harness.Step(20);
        var agent = f.Sound.Find(longId)!;
        Assert.True(agent.IsPlaying);
        // Overwritten on purpose, so the 0.6 after resuming shows that `ResumeSound` sets the
        // volume again and does not merely continue.
        agent.Helper.Volume = 0.1f;
        Assert.True(f.Sound.ResumeSound(longId));
        Assert.Equal(0.6f, agent.Helper.Volume, 4);
    }

    /// <summary>
    /// With a fade the id is forgotten at once while the agent goes on playing, so the agent is
    /// fetched before the stop. Half the volume after two steps of a 0.4 second fade means 0.1
    /// seconds a step; three more pass its end and free the agent.
    /// </summary>
    [Fact]
    public void A_stop_with_a_fade_fades_on_game_time_before_the_agent_is_free()
    {
        var f = new Fixture(agents: 1);
        var serialId = f.Play("Long.wav");
        var agent = f.Sound.Find(serialId)!;
        f.Sound.StopSound(serialId, fadeOutSeconds: 0.4f);
        Assert.Null(f.Sound.Find(serialId));
        f.Harness.Step(2);
        Assert.True(agent.IsPlaying);
        Assert.Equal(0.5f, agent.Helper.Volume, 2);
        f.Harness.Step(3);
        Assert.False(agent.IsPlaying);
    }

    [Fact]
    public void A_bound_sound_follows_its_object_and_ends_when_the_object_goes_away()
    {
        var f = new Fixture();
        var target = f.Harness.World.CreateObject("Zombie");
        target.Transform.Position = new Vector3(3f, 0f, 4f);
        var parameters = new PlaySoundParams { Loop = true };
        // The sound is bound to the component passed last, and through it to the object. The clip
        // loops, so only the object going inactive can end it here.
        var serialId = f.Sound.PlaySound("Long.wav", "Sound", 0, parameters, target.Transform.GameObject.AddComponent<Marker>());
        f.Harness.Step(2);
        var agent = f.Sound.Find(serialId)!;
        target.Transform.Position = new Vector3(5f, 0f, 0f);
        f.Harness.Step();
        Assert.Equal(new Vector3(5f, 0f, 0f), ((DefaultSoundAgentHelper)agent.Helper).Transform.Position);

        target.SetActive(false);
        f.Harness.Step(2);
        Assert.Null(f.Sound.Find(serialId));
        Assert.False(agent.IsPlaying);
    }

    /// <summary>
    /// The rows fail at different points: the asset is no clip, the asset cannot be loaded, or the
    /// group does not exist. `PlaySound` does not throw for them but returns an id and reports the
    /// code through the failure event.
    /// </summary>
    [Theory]
    [InlineData("Text", "Sound", PlaySoundErrorCode.SetSoundAssetFailure)]
    [InlineData("Missing", "Sound", PlaySoundErrorCode.LoadAssetFailure)]
    [InlineData("Short", "Nope", PlaySoundErrorCode.SoundGroupNotExist)]
    public void Failures_name_their_reason(string asset, string group, PlaySoundErrorCode code)
    {
        var f = new Fixture();
        var serialId = f.Sound.PlaySound(asset, group);
        f.Harness.Step(3);
        Assert.Equal([code], f.Failures);
        Assert.Null(f.Sound.Find(serialId));
    }

    /// <summary>
    /// Empty, as a sound is bound to a component and any component on the object will do.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }
}
