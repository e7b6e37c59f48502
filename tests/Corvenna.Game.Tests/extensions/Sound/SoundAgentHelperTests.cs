/*
 * Drives one sound agent helper on a headless world, frame by frame, and checks its volume,
 * playing state, priority, position and end-of-sound reports. The constructor gives the agent a
 * ten-second clip and a volume of 0.8, and counts its reset events in a field that the tests
 * compare or set back to zero. Frames last a tenth of a second, so fades and clip lengths turn
 * into frame counts. The agent and its audio source are looked at separately, because a paused
 * agent still counts as playing while its source is silent.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Sound;

public sealed class SoundAgentHelperTests : IDisposable
{
    private const string DogPath = "Assets/Res/Entities/Doberman.prefab";

    private readonly FrameworkFixture framework = new();
    private readonly EntityComponent entities;
    private readonly SoundAgentHelper agent;
    /// <summary>
    /// 1000 samples in one channel at 100 a second make 10 seconds, or 100 frames.
    /// </summary>
    private readonly AudioClip clip = AudioClip.FromSamples("Bark", new float[1000], 1, 100);
    private int resets;

    public SoundAgentHelperTests()
    {
        // Frames of a tenth of a second, so a half-second fade takes five.
        framework.Host.FrameSeconds = 0.1;
        entities = framework.Add<EntityComponent>();
        entities.AssetLoader = framework.Resource;
        framework.Resource.RegisterAsset(DogPath, new Prefab("Doberman", _ => { }));
        entities.AddEntityGroup("Dog", 60f, 4, 60f, 0);
        agent = framework.World.CreateObject("Sound Agent").AddComponent<SoundAgentHelper>();
        agent.ResetSoundAgent += (sender, e) =>
        {
            Assert.Same(agent, sender);
            resets++;
        };
        Assert.True(agent.SetSoundAsset(clip));
        agent.Volume = 0.8f;
    }

    public void Dispose() => framework.Dispose();

    private sealed class DogLogic : EntityLogic
    {
    }

    private AudioSource Source => agent.GetComponent<AudioSource>()!;

    [Fact]
    public void The_agent_brings_its_audio_source_with_play_on_enable_off()
    {
        Assert.NotNull(Source);
        Assert.False(Source.PlayOnEnable);
        Assert.Equal(10f, agent.Length);
        Assert.False(agent.IsPlaying);
    }

    [Theory]
    [InlineData("stop", 1f)]
    [InlineData("stop", 0f)]
    [InlineData("pause", 1f)]
    [InlineData("pause", 0f)]
    public void Stop_and_pause_fades_end_on_real_time_even_when_game_speed_is_0(string operation, float timeScale)
    {
        // A time scale of 0 stops game time, so a fade counted in game time would not end.
        framework.World.Clock.TimeScale = timeScale;
        agent.Play(0f);
        framework.Step();
        if (operation == "stop")
        {
            agent.Stop(0.5f);
        }
        else
        {
            agent.Pause(0.5f);
        }

        var volumes = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            Assert.True(Source.IsPlaying, $"frame {i}: the sound plays on while it fades");
            framework.Step();
            volumes.Add(Source.Volume);
        }

        // 0.8 falls to 0 over five frames, 0.16 a frame. Rounding hides the float error of the
        // repeated steps.
        Assert.Equal([0.64f, 0.48f, 0.32f, 0.16f, 0f], volumes.Select(v => MathF.Round(v, 2)));
        Assert.False(Source.IsPlaying);
        // The source is silent either way, but a pause still holds the agent while a stop gives it
        // up.
        Assert.Equal(operation == "pause", agent.IsPlaying);
    }

    [Fact]
    public void A_paused_sound_keeps_its_agent_and_resumes_at_the_volume_it_had()
    {
        agent.Play(0f);
        agent.Pause(0f);
        // The source is silent during these frames, which must not be taken for the end of the
        // sound.
        framework.Step(3);
        Assert.True(agent.IsPlaying);
        Assert.Equal(0, resets);

        // A volume set during the pause does not survive it: resuming puts back the 0.8 noted when
        // the pause began.
        agent.Volume = 0.1f;
        agent.Resume(0f);
        Assert.Equal(0.8f, agent.Volume);
        Assert.True(Source.IsPlaying);
    }

    [Fact]
    public void A_sound_paused_with_a_fade_resumes_with_a_fade_to_its_volume_before_the_pause()
    {
        agent.Play(0f);
        agent.Pause(0.2f);
        // A fade of 0.2 seconds takes two frames, so the volume is at 0 here and halfway, at 0.4,
        // one frame after the resume.
        framework.Step(2);
        Assert.Equal(0f, agent.Volume);

        agent.Resume(0.2f);
        Assert.True(Source.IsPlaying);
        framework.Step();
        Assert.Equal(0.4f, agent.Volume, 3);
        framework.Step();
        Assert.Equal(0.8f, agent.Volume);
    }

    [Theory]
    [InlineData(2, "pause")]
    [InlineData(2, "pause-fade")]
    [InlineData(2, "play")]
    [InlineData(0, "pause")]
    public void Interrupting_a_fade_in_keeps_the_volume_it_was_heading_for(int framesIntoFade, string interruption)
    {
        agent.Play(1f);
        framework.Step(framesIntoFade);
        // The fade-in climbs towards 0.8 over ten frames. Even with no frame run the volume is
        // already below its goal, so noting the current volume as the one to return to would lose
        // the 0.8.
        Assert.True(agent.Volume < 0.8f);

        switch (interruption)
        {
            case "pause":
                agent.Pause(0f);
                agent.Resume(0f);
                break;
            case "pause-fade":
                agent.Pause(0.2f);
                framework.Step();
                // The second pause comes one frame into the fade of the first, when the volume is
                // on its way down. It must not replace the volume kept for the resume.
                agent.Pause(0.2f);
                framework.Step(3);
                agent.Resume(0f);
                break;
            case "play":
                agent.Play(0f);
                break;
        }

        Assert.Equal(0.8f, agent.Volume);
    }

    [Fact]
    public void Resume_leaves_a_sound_that_was_never_paused_as_it_is()
    {
        agent.Play(0f);
        agent.Resume(0f);
        Assert.Equal(0.8f, agent.Volume);
    }

    [Theory]
    [InlineData(64, 64)]
    [InlineData(0, 128)]
    [InlineData(128, 0)]
    [InlineData(-128, 256)]
    [InlineData(200, 0)]
    [InlineData(-300, 256)]
    [InlineData(int.MinValue, 256)]
    [InlineData(int.MaxValue, 0)]
    public void The_framework_priority_maps_to_the_engine_priority_within_0_to_256(int priority, int enginePriority)
    {
        // The engine counts the other way round, as 128 minus the priority held within 0 to 256:
        // 200 gives -72, which becomes 0. For int.MinValue the plain subtraction would overflow,
        // yet 256 is expected. Reading back gives the held value, so 200 reads as 128.
        agent.Priority = priority;
        Assert.Equal(enginePriority, Source.Priority);
        Assert.Equal(128 - enginePriority, agent.Priority);
    }

    [Fact]
    public void A_looping_sound_bound_to_an_entity_follows_it_and_ends_the_frame_after_it_is_hidden()
    {
        entities.ShowEntity<DogLogic>(3, DogPath, "Dog");
        // Showing an entity loads its prefab through the resource layer, so it may take some
        // frames to exist.
        Assert.True(framework.RunUntil(() => entities.HasEntity(3)));
        var dog = entities.GetEntity(3)!;
        dog.Transform.Position = new Vector3(4, 0, 2);

        // Looping keeps the clip from ending by itself, which leaves hiding the entity as the
        // cause of the report.
        agent.Loop = true;
        agent.SetBindingEntity(dog);
        Assert.Equal(new Vector3(4, 0, 2), agent.Transform.Position);
        agent.Play(0f);

        // The frames that showed the dog reported the sound, which had a clip but did not play yet, as ended.
        resets = 0;
        dog.Transform.Position = new Vector3(5, 0, 2);
        framework.Step();
        Assert.Equal(new Vector3(5, 0, 2), agent.Transform.Position);
        Assert.Equal(0, resets);

        entities.HideEntity(3);
        framework.Step();
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Binding_no_entity_ends_the_sound_at_once()
    {
        agent.Play(0f);
        agent.SetBindingEntity(null);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void Ended_sounds_are_not_reported_while_the_application_is_paused()
    {
        agent.Play(0f);
        framework.Step();
        framework.World.NotifyApplicationPause(true);
        // Stopping the source directly makes it look like a clip that has run out, without the
        // agent being told.
        Source.Stop();
        framework.Step(3);
        Assert.Equal(0, resets);

        framework.World.NotifyApplicationPause(false);
        framework.Step();
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_finished_sound_is_reported_and_a_reset_agent_is_ready_for_the_next()
    {
        agent.SetWorldPosition(new Vector3(1, 2, 3));
        agent.Play(0f);
        // 99 frames are 9.9 of the clip's 10 seconds, so no report may have come yet; the end must
        // follow within three more frames.
        framework.Step(99);
        Assert.Equal(0, resets);
        Assert.True(framework.RunUntil(() => resets > 0, 3));
        Assert.Equal(1, resets);

        // Leaves a pause and a running fade-in behind for the reset to clear. Were the fade still
        // alive, the ten frames below would raise the volume above 0.
        agent.Pause(0f);
        agent.Play(0.5f);
        agent.Reset();
        framework.Step(10);
        Assert.Equal((Vector3.Zero, null, false), (agent.Transform.LocalPosition, Source.Clip, agent.IsPlaying));
        Assert.Equal(0f, agent.Volume);
        Assert.Equal(1, resets);
    }

    [Fact]
    public void A_stopped_pause_does_not_hold_the_agent()
    {
        agent.Play(0f);
        agent.Pause(0f);
        // The stop must also end the paused state, or the agent would count as playing and its end
        // would go unreported.
        agent.Stop(0f);
        Assert.False(agent.IsPlaying);
        framework.Step();
        Assert.Equal(1, resets);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("pause")]
    public void A_stop_or_pause_with_a_fade_on_an_inactive_agent_happens_at_once(string operation)
    {
        agent.Play(0f);
        agent.GameObject.SetActive(false);
        if (operation == "stop")
        {
            // No frame runs between this call and the check, so the one-second fade cannot have
            // been played out.
            agent.Stop(1f);
            Assert.False(agent.IsPlaying);
        }
        else
        {
            agent.Pause(1f);
            Assert.True(agent.IsPlaying);
            Assert.False(Source.IsPlaying);
        }
    }

    [Fact]
    public void Anything_but_an_audio_clip_is_refused_as_the_sound_asset()
    {
        Assert.False(agent.SetSoundAsset(new TextAsset("Bark.wav", "not audio")));
        // A refused asset leaves the clip set before in place.
        Assert.Same(clip, Source.Clip);
    }
}
