/*
 * Checks audio sources: how playback time advances, which calls reach the backend, how volume and
 * pan are mixed, and what happens when voices or the device are missing. Start gives a headless
 * host a RecordingAudioBackend, whose call list and parameters stand in for sound. A source's Play
 * takes effect in the next host step, which leaves the time at 0; later steps advance it. Expected
 * times are therefore one frame shorter than the number of steps suggests.
 */
using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;

namespace Corvenna.Platform.Tests.Engine.Audio;

public class AudioSourceTests
{
    /// <summary>One second of silence at 1 kHz.</summary>
    private static readonly AudioClip OneSecond = AudioClip.FromSamples("Second", new float[1000], 1, 1000);

    private static (HeadlessHost Host, RecordingAudioBackend Backend) Start(double frameSeconds = 0.1)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        var backend = new RecordingAudioBackend();
        // Assigned before any step, so that the voices are created on the recording backend.
        AudioSystem.Of(host.World).Backend = backend;
        return (host, backend);
    }

    private static AudioSource AddSource(HeadlessHost host, string name, AudioClip? clip = null)
    {
        var source = host.World.CreateObject(name).AddComponent<AudioSource>();
        source.Clip = clip ?? OneSecond;
        return source;
    }

    [Fact]
    public void Playback_runs_on_real_time_times_pitch_and_stops_at_the_end()
    {
        var (host, backend) = Start();
        var source = AddSource(host, "Engine");
        source.Play();
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time, 4);

        // A time scale of 0 stops game time, yet the three frames still add 0.3 s of playback.
        host.World.Clock.TimeScale = 0f;
        host.Step(3);
        Assert.Equal(0.3f, source.Time, 4);

        // Pitch 2 doubles the advance: 0.3 + 3 * 0.1 * 2 = 0.9. The next frame would reach 1.1,
        // past the end, so the source stops and its time returns to 0.
        source.Pitch = 2f;
        host.Step(3);
        Assert.Equal(0.9f, source.Time, 4);
        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(["create 1 Second", "play 1", "stop 1"], backend.Calls);
    }

    [Fact]
    public void A_looping_clip_wraps_and_the_voice_starts_again()
    {
        var (host, backend) = Start(0.25);
        var source = AddSource(host, "Music");
        source.Loop = true;
        source.Play();
        // One step to start and four of 0.25 s reach exactly 1.0, which wraps to 0.
        host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time, 4);
        host.Step();
        Assert.Equal(0.25f, source.Time, 4);
        // The same voice is played a second time at the wrap; no new one is created.
        Assert.Equal(["create 1 Second", "play 1", "play 1"], backend.Calls);
    }

    [Fact]
    public void Pause_holds_the_time_until_unpaused_and_disabling_stops()
    {
        var (host, backend) = Start();
        var source = AddSource(host, "Voice");
        source.Play();
        // The steps leave the time at 0, 0.1 and 0.2, and the paused steps that follow add
        // nothing.
        host.Step(3);
        source.Pause();
        host.Step(5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 4);
        source.UnPause();
        host.Step();
        Assert.Equal(0.3f, source.Time, 4);

        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Play on a disabled source does nothing, so no call follows the destroy in the list.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(["create 1 Second", "play 1", "pause 1", "resume 1", "stop 1", "destroy 1"], backend.Calls);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_voice_and_playing_again_restarts_from_zero()
    {
        var (host, backend) = Start();
        var source = AddSource(host, "Gun");
        source.Play();
        host.Step(2);
        // Playing while already playing restarts the existing voice, which is why "play 1" appears
        // twice without a stop.
        source.Play();
        host.Step();
        Assert.Equal(0f, source.Time, 4);
        // A voice belongs to its clip: the change stops and destroys voice 1 at once, and the next
        // Play gets voice 2.
        source.Clip = AudioClip.FromSamples("Other", new float[100], 1, 1000);
        Assert.False(source.IsPlaying);
        source.Play();
        host.Step();
        Assert.Equal(["create 1 Second", "play 1", "play 1", "stop 1", "destroy 1", "create 2 Other", "play 2"], backend.Calls);
    }

    /// <summary>
    /// Volume falls in a straight line, (11 - distance) / 10, and pan is the sideways offset over
    /// the distance: (-3, 4) is 5 away, giving 0.6 and -0.6. The blend then mixes from the flat
    /// values, volume 1 and pan 0.25. At distance 6 with blend 0.5, volume is 0.5 * 1 + 0.5 * 0.5 =
    /// 0.75 and pan 0.5 * 0.25 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f)]
    [InlineData(5f, 0f, 1f, 0.6f, 1f)]
    [InlineData(-3f, 4f, 1f, 0.6f, -0.6f)]
    [InlineData(0f, 20f, 1f, 0f, 0f)]
    [InlineData(0f, 20f, 0f, 1f, 0.25f)]
    [InlineData(0f, 6f, 0.5f, 0.75f, 0.125f)]
    public void Spatial_sounds_take_volume_and_pan_from_the_listener(float x, float z, float blend, float volume, float pan)
    {
        // Listener at the origin looking along +Z; full volume to 1 m, silent from 11 m; stereo pan 0.25.
        var (host, _) = Start();
        host.World.CreateObject("Ears").AddComponent<AudioListener>();
        var source = AddSource(host, "Dog");
        source.SpatialBlend = blend;
        source.MinDistance = 1f;
        source.MaxDistance = 11f;
        source.PanStereo = 0.25f;
        source.Transform.Position = new Vector3(x, 0f, z);
        var mix = AudioSystem.Of(host.World).Mix(source);
        Assert.Equal(volume, mix.Volume, 4);
        Assert.Equal(pan, mix.Pan, 4);
    }

    [Fact]
    public void The_listener_turning_moves_the_sound_to_the_other_ear()
    {
        var (host, _) = Start();
        var ears = host.World.CreateObject("Ears").AddComponent<AudioListener>();
        var source = AddSource(host, "Door");
        source.SpatialBlend = 1f;
        source.Transform.Position = new Vector3(3f, 0f, 0f);
        Assert.Equal(1f, AudioSystem.Of(host.World).Mix(source).Pan, 4);
        // Half a turn about the vertical puts the unmoved source on the listener's left.
        ears.Transform.Rotation = Math3D.Euler(0f, 180f, 0f);
        Assert.Equal(-1f, AudioSystem.Of(host.World).Mix(source).Pan, 4);
    }

    [Fact]
    public void Mixer_groups_and_mute_scale_the_volume()
    {
        var (host, _) = Start();
        var master = new AudioMixerGroup("Master") { Volume = 0.5f };
        var sound = new AudioMixerGroup("Sound", master) { Volume = 0.5f };
        var source = AddSource(host, "Step");
        source.Volume = 0.8f;
        source.OutputGroup = sound;
        var audio = AudioSystem.Of(host.World);
        // The source and both groups multiply: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.2f, audio.Mix(source).Volume, 5);
        // Muting the parent silences a source routed to its child group.
        master.Mute = true;
        Assert.Equal(0f, audio.Mix(source).Volume);
        master.Mute = false;
        source.Mute = true;
        Assert.Equal(0f, audio.Mix(source).Volume);
    }

    /// <summary>
    /// A lower Priority number matters more. Footsteps, at 200, loses its place to the gun at 50
    /// even though it was played first.
    /// </summary>
    [Fact]
    public void When_voices_run_out_the_least_important_sources_go_quiet_but_keep_time()
    {
        var (host, backend) = Start();
        var audio = AudioSystem.Of(host.World);
        audio.MaxVoices = 2;
        var music = AddSource(host, "Music");
        music.Priority = 0;
        var footsteps = AddSource(host, "Footsteps");
        footsteps.Priority = 200;
        var gun = AddSource(host, "Gun");
        gun.Priority = 50;
        music.Play();
        footsteps.Play();
        gun.Play();
        host.Step(2);

        Assert.True(music.IsHeard);
        Assert.True(gun.IsHeard);
        Assert.False(footsteps.IsHeard);
        Assert.True(footsteps.IsPlaying);
        Assert.Equal(0.1f, footsteps.Time, 4);
        // Parameters are keyed by voice number, here in the order of the Play calls: footsteps is
        // 2 and the gun 3. The silenced source keeps its voice at volume 0.
        Assert.Equal(0f, backend.Parameters[2].Volume);
        Assert.Equal(1f, backend.Parameters[3].Volume);

        // Frees a place, which the still playing footsteps take in the next step.
        gun.Stop();
        host.Step();
        Assert.True(footsteps.IsHeard);
        Assert.Equal(1f, backend.Parameters[2].Volume);
    }

    [Fact]
    public void Without_a_device_sources_keep_time_and_the_silence_is_logged_once()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            // Built directly and not through Start, so no backend is assigned.
            var host = new HeadlessHost(frameSeconds: 0.1);
            var first = AddSource(host, "First");
            var second = AddSource(host, "Second");
            first.Play();
            host.Step(3);
            second.Play();
            host.Step(3);
            // Six steps give 0.5 s and the later source's three give 0.2 s, the same timing as
            // with a backend.
            Assert.Equal(0.5f, first.Time, 4);
            Assert.Equal(0.2f, second.Time, 4);
            // Two sources and six frames without a device still produce a single message.
            Assert.Single(sink.Lines, line => line.Message.Contains("No audio device", StringComparison.Ordinal));
        }
        finally
        {
            // Removed even after a failed assertion, because the log outlives this test.
            Log.RemoveSink(sink);
        }
    }
}
