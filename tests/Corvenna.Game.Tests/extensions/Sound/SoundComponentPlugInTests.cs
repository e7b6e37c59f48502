/*
 * Runs the sound component with the game's agent helper plugged in, from playing an asset to the
 * agent being freed. The constructor wires the helper factory, the asset loader and one sound
 * group, and collects success and failure events as text. Tests start a sound through the Play
 * helper, then act on it by serial id and step frames to let fades run.
 */
using Corvenna.Engine;
using Corvenna.Engine.Audio;
using Corvenna.Framework;

namespace Corvenna.Game.Tests.Extensions.Sound;

public sealed class SoundComponentPlugInTests : IDisposable
{
    private const string BarkPath = "Assets/Res/Sounds/Bark.wav";

    private readonly FrameworkFixture framework = new();
    private readonly SoundComponent sound;
    private readonly List<string> reports = [];

    public SoundComponentPlugInTests()
    {
        framework.Host.FrameSeconds = 0.1;
        sound = framework.Add<SoundComponent>();
        sound.AgentHelperFactory = SoundAgentHelper.AddTo;
        sound.AssetLoader = framework.Resource;
        framework.Resource.RegisterAsset(BarkPath, AudioClip.FromSamples("Bark", new float[1000], 1, 100));
        // The group has a single agent, so the sound under test is the one at index 0. Its volume
        // of 0.5 is the level that fades return to.
        sound.AddSoundGroup("Sound", 1, volume: 0.5f);
        framework.Events.Subscribe(PlaySoundSuccessEventArgs.EventId, (_, e) => reports.Add("started " + ((PlaySoundSuccessEventArgs)e).SerialId));
        framework.Events.Subscribe(PlaySoundFailureEventArgs.EventId, (_, e) => reports.Add("failed " + ((PlaySoundFailureEventArgs)e).ErrorMessage));
    }

    public void Dispose() => framework.Dispose();

    private SoundAgent Agent => sound.GetSoundGroup("Sound")!.Agents[0];

    private int Play(float fadeInSeconds = 0f)
    {
        var parameters = PlaySoundParams.Create();
        parameters.FadeInSeconds = fadeInSeconds;
        // A looping sound does not run out by itself, so the tests decide when it ends.
        parameters.Loop = true;
        var serialId = sound.PlaySound(BarkPath, "Sound", 0, parameters);
        // The sound starts once its asset is loaded, and the event reports it. The wait needs an
        // empty report list, so this works for one call per test.
        Assert.True(framework.RunUntil(() => reports.Count > 0));
        Assert.Equal(["started " + serialId], reports);
        return serialId;
    }

    [Fact]
    public void Every_agent_of_the_sound_groups_is_driven_by_the_game_helper()
    {
        Assert.IsType<SoundAgentHelper>(Agent.Helper);
        var serialId = Play();
        Assert.Same(Agent, sound.Find(serialId));
        // The default priority of 0 arrives at the engine as 128.
        Assert.Equal((0.5f, 128), (Agent.Helper.Volume, ((SoundAgentHelper)Agent.Helper).GetComponent<AudioSource>()!.Priority));
    }

    [Fact]
    public void A_sound_paused_and_stopped_with_fades_while_the_game_is_paused_ends_and_frees_its_agent()
    {
        var serialId = Play();
        framework.Base.PauseGame();

        Assert.True(sound.PauseSound(serialId, 0.3f));
        // A fade of 0.3 seconds takes three frames; the fourth leaves room for rounding.
        framework.Step(4);
        Assert.Equal(0f, Agent.Helper.Volume);
        Assert.True(Agent.IsPlaying);

        Assert.True(sound.ResumeSound(serialId, 0.3f));
        framework.Step(4);
        Assert.Equal(0.5f, Agent.Helper.Volume);

        Assert.True(sound.StopSound(serialId, 0.3f));
        // Beyond the fade, the agent needs a frame to notice that the sound has ended and to reset
        // itself.
        framework.Step(5);
        Assert.False(Agent.IsPlaying);
        Assert.Equal(-1, Agent.SerialId);
        Assert.Null(((SoundAgentHelper)Agent.Helper).GetComponent<AudioSource>()!.Clip);
    }

    [Fact]
    public void A_pause_during_the_fade_in_of_a_played_sound_resumes_at_the_group_volume()
    {
        var serialId = Play(fadeInSeconds: 1f);
        // The start alone has to leave the volume below 0.5, otherwise the pause would not
        // interrupt anything.
        Assert.True(Agent.Helper.Volume < 0.5f);
        sound.PauseSound(serialId);
        sound.ResumeSound(serialId);
        Assert.Equal(0.5f, Agent.Helper.Volume);
    }
}
