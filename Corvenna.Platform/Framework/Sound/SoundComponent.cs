using System.Numerics;
using Corvenna.Engine;
using Corvenna.Engine.Audio;

namespace Corvenna.Framework;

/// <summary>
/// Plays sounds by asset name in sound groups, each with a fixed number of agents. The
/// <see cref="AudioClip"/> is loaded through the <see cref="AssetLoader"/> and the sound starts on
/// a later frame on the agent its group chooses, with a <see cref="PlaySoundSuccessEventArgs"/>
/// or a <see cref="PlaySoundFailureEventArgs"/> through the framework's <see cref="EventComponent"/>
/// when there is one. Sounds are addressed by the serial id
/// <see cref="PlaySound(string, string, int, PlaySoundParams?, Component?, object?)"/> returns;
/// ids that are unknown or no longer playing are ignored.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    /// <summary>Name of the object that parents the groups' objects.</summary>
    public const string InstanceRootName = "Sound Instances";

    private readonly Dictionary<string, SoundGroup> groups = new(StringComparer.Ordinal);
    private readonly List<SoundGroup> groupOrder = [];
    private readonly Dictionary<int, PendingSound> loading = [];
    private readonly LoadAssetCallbacks loadCallbacks;
    private GameObject? instanceRoot;
    private int serial;

    public SoundComponent()
    {
        loadCallbacks = new LoadAssetCallbacks(OnAssetLoaded, OnAssetFailed);
    }

    /// <summary>Where clips come from.</summary>
    public IAssetLoader? AssetLoader { get; set; }

    /// <summary>Adds the game's helper to a new agent's object; null uses <see cref="DefaultSoundAgentHelper"/>.</summary>
    public Func<GameObject, ISoundAgentHelper>? AgentHelperFactory { get; set; }

    public int SoundGroupCount => groupOrder.Count;

    /// <summary>Adds a group with <paramref name="agentCount"/> agents; false when it exists already.</summary>
    public bool AddSoundGroup(string soundGroupName, int agentCount, bool avoidBeingReplacedBySamePriority = false, bool mute = false,
        float volume = 1f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(soundGroupName);
        if (groups.ContainsKey(soundGroupName))
        {
            return false;
        }

        instanceRoot ??= World.CreateObject(InstanceRootName, Transform);
        var handle = World.CreateObject(soundGroupName, instanceRoot.Transform);
        var group = new SoundGroup(soundGroupName, avoidBeingReplacedBySamePriority, mute, volume, handle);
        for (var i = 0; i < agentCount; i++)
        {
            var agentObject = World.CreateObject($"Sound Agent - {soundGroupName} - {i}", handle.Transform);
            var helper = AgentHelperFactory?.Invoke(agentObject) ?? agentObject.AddComponent<DefaultSoundAgentHelper>();
            var agent = new SoundAgent(group, helper);
            agent.RefreshMute();
            agent.RefreshVolume();
            group.Add(agent);
        }

        groups.Add(soundGroupName, group);
        groupOrder.Add(group);
        return true;
    }

    public bool HasSoundGroup(string soundGroupName) => groups.ContainsKey(soundGroupName);

    public SoundGroup? GetSoundGroup(string soundGroupName) => groups.GetValueOrDefault(soundGroupName);

    public SoundGroup[] GetAllSoundGroups() => [.. groupOrder];

    /// <summary>
    /// Plays <paramref name="soundAssetName"/> in <paramref name="soundGroupName"/>, following
    /// <paramref name="bindingEntity"/> while it is shown; returns the sound's serial id.
    /// </summary>
    /// <param name="priority">The load priority passed to the asset loader (the sound's own priority is in the parameters).</param>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority = 0, PlaySoundParams? playSoundParams = null,
        Component? bindingEntity = null, object? userData = null) =>
        Start(soundAssetName, soundGroupName, priority, playSoundParams, bindingEntity, null, userData);

    /// <summary>Plays <paramref name="soundAssetName"/> at a fixed world position; returns the sound's serial id.</summary>
    public int PlaySound(string soundAssetName, string soundGroupName, int priority, PlaySoundParams? playSoundParams, Vector3 worldPosition,
        object? userData = null) =>
        Start(soundAssetName, soundGroupName, priority, playSoundParams, null, worldPosition, userData);

    public bool IsLoadingSound(int serialId) => loading.ContainsKey(serialId);

    public int[] GetAllLoadingSoundSerialIds() => [.. loading.Keys];

    /// <summary>Stops a playing sound (fading out first when asked) or drops a loading one; false for an unknown id.</summary>
    public bool StopSound(int serialId, float fadeOutSeconds = 0f)
    {
        if (loading.Remove(serialId))
        {
            return true;
        }

        var agent = Find(serialId);
        if (agent is null)
        {
            return false;
        }

        // The id is given up at once; a fading agent stays busy until its sound has faded.
        agent.SerialId = -1;
        agent.Helper.Stop(fadeOutSeconds);
        return true;
    }

    public void StopAllLoadingSounds() => loading.Clear();

    public void StopAllLoadedSounds(float fadeOutSeconds = 0f)
    {
        for (var g = 0; g < groupOrder.Count; g++)
        {
            var agents = groupOrder[g].Agents;
            for (var i = 0; i < agents.Count; i++)
            {
                if (agents[i].SerialId >= 0)
                {
                    StopSound(agents[i].SerialId, fadeOutSeconds);
                }
            }
        }
    }

    /// <summary>Pauses a playing sound; it keeps its agent. False for an unknown id.</summary>
    public bool PauseSound(int serialId, float fadeOutSeconds = 0f)
    {
        var agent = Find(serialId);
        agent?.Helper.Pause(fadeOutSeconds);
        return agent is not null;
    }

    public bool ResumeSound(int serialId, float fadeInSeconds = 0f)
    {
        var agent = Find(serialId);
        agent?.Helper.Resume(fadeInSeconds);
        return agent is not null;
    }

    /// <summary>The agent playing <paramref name="serialId"/>, or null.</summary>
    public SoundAgent? Find(int serialId)
    {
        if (serialId < 0)
        {
            return null;
        }

        for (var i = 0; i < groupOrder.Count; i++)
        {
            var agent = groupOrder[i].Find(serialId);
            if (agent is not null)
            {
                return agent;
            }
        }

        return null;
    }

    protected internal override void OnFrameworkShutdown()
    {
        loading.Clear();
        StopAllLoadedSounds();
    }

    private int Start(string assetName, string groupName, int priority, PlaySoundParams? parameters, Component? binding, Vector3? position,
        object? userData)
    {
        ArgumentException.ThrowIfNullOrEmpty(assetName);
        var serialId = ++serial;
        var settings = parameters?.Copy() ?? new PlaySoundParams();
        if (parameters is { FromPool: true })
        {
            ReferencePool.Release(parameters);
        }

        if (!groups.TryGetValue(groupName ?? string.Empty, out var group))
        {
            Fail(serialId, assetName, groupName ?? string.Empty, PlaySoundErrorCode.SoundGroupNotExist, $"Sound group '{groupName}' does not exist.", userData);
            return serialId;
        }

        if (group.SoundAgentCount == 0)
        {
            Fail(serialId, assetName, group.Name, PlaySoundErrorCode.SoundGroupHasNoAgent, $"Sound group '{group.Name}' has no agent.", userData);
            return serialId;
        }

        if (AssetLoader is null)
        {
            Fail(serialId, assetName, group.Name, PlaySoundErrorCode.LoadAssetFailure, $"Cannot play '{assetName}': the sound component has no asset loader.", userData);
            return serialId;
        }

        var pending = new PendingSound(serialId, assetName, group, settings, binding, position, userData, World.Clock.RealtimeSinceStartup);
        loading.Add(serialId, pending);
        AssetLoader.LoadAsset(assetName, typeof(AudioClip), priority, loadCallbacks, pending);
        return serialId;
    }

    private void OnAssetLoaded(string assetName, object asset, float duration, object? userData)
    {
        if (userData is not PendingSound pending || !loading.Remove(pending.SerialId))
        {
            // Stopped while loading.
            return;
        }

        if (asset is not AudioClip clip)
        {
            Fail(pending, PlaySoundErrorCode.SetSoundAssetFailure, $"Sound asset '{assetName}' is a {asset?.GetType().Name ?? "null"}, not a clip.");
            return;
        }

        var settings = pending.Settings;
        var agent = pending.Group.Choose(settings.Priority);
        if (agent is null)
        {
            Fail(pending, PlaySoundErrorCode.IgnoredDueToLowPriority,
                $"Sound '{assetName}' of priority {settings.Priority} is ignored: every agent of '{pending.Group.Name}' plays a more important sound.");
            return;
        }

        if (agent.IsPlaying)
        {
            agent.Helper.Stop(0f);
        }

        var helper = agent.Helper;
        helper.Reset();
        if (!helper.SetSoundAsset(clip))
        {
            agent.Reset();
            Fail(pending, PlaySoundErrorCode.SetSoundAssetFailure, $"The agent helper refused sound asset '{assetName}'.");
            return;
        }

        agent.SerialId = pending.SerialId;
        agent.SoundAssetName = assetName;
        agent.Priority = settings.Priority;
        agent.StartedAt = World.Clock.RealtimeSinceStartup;
        helper.Priority = settings.Priority;
        helper.Loop = settings.Loop;
        helper.Pitch = settings.Pitch;
        helper.PanStereo = settings.PanStereo;
        helper.SpatialBlend = settings.SpatialBlend;
        helper.MaxDistance = settings.MaxDistance;
        helper.DopplerLevel = settings.DopplerLevel;
        agent.MuteInSoundGroup = settings.MuteInSoundGroup;
        agent.VolumeInSoundGroup = settings.VolumeInSoundGroup;
        if (pending.Binding is not null)
        {
            helper.SetBindingEntity(pending.Binding);
        }
        else if (pending.Position is { } position)
        {
            helper.SetWorldPosition(position);
        }

        helper.Play(settings.FadeInSeconds);
        if (settings.Time > 0f)
        {
            helper.Time = settings.Time;
        }

        var waited = (float)(World.Clock.RealtimeSinceStartup - pending.RequestedAt);
        Framework.FireLater(this, PlaySoundSuccessEventArgs.Create(pending.SerialId, assetName, agent, waited, pending.UserData));
    }

    private void OnAssetFailed(string assetName, LoadResourceStatus status, string errorMessage, object? userData)
    {
        if (userData is PendingSound pending && loading.Remove(pending.SerialId))
        {
            Fail(pending, PlaySoundErrorCode.LoadAssetFailure, $"Sound asset '{assetName}' could not be loaded: {errorMessage}");
        }
    }

    private void Fail(PendingSound pending, PlaySoundErrorCode code, string message) =>
        Fail(pending.SerialId, pending.AssetName, pending.Group.Name, code, message, pending.UserData);

    private void Fail(int serialId, string assetName, string groupName, PlaySoundErrorCode code, string message, object? userData)
    {
        Log.Warning(message);
        Framework.FireLater(this, PlaySoundFailureEventArgs.Create(serialId, assetName, groupName, code, message, userData));
    }

    private sealed record PendingSound(
        int SerialId, string AssetName, SoundGroup Group, PlaySoundParams Settings, Component? Binding, Vector3? Position, object? UserData,
        double RequestedAt);
}
