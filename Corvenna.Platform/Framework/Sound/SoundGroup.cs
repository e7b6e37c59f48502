using Corvenna.Engine;

namespace Corvenna.Framework;

/// <summary>
/// A named set of sound agents sharing a mute flag and a volume ("Music", "Sound", "UISound").
/// A new sound takes an idle agent; when all are busy it replaces the least important sound that
/// is less important than it (or as important, unless <see cref="AvoidBeingReplacedBySamePriority"/>),
/// the oldest first among equals.
/// </summary>
public sealed class SoundGroup
{
    private readonly List<SoundAgent> agents = [];
    private bool mute;
    private float volume = 1f;

    internal SoundGroup(string name, bool avoidBeingReplacedBySamePriority, bool mute, float volume, GameObject handle)
    {
        Name = name;
        AvoidBeingReplacedBySamePriority = avoidBeingReplacedBySamePriority;
        this.mute = mute;
        this.volume = Math.Clamp(volume, 0f, 1f);
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>The group's object, parent of its agents' objects.</summary>
    public GameObject Handle { get; }

    public bool AvoidBeingReplacedBySamePriority { get; set; }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            for (var i = 0; i < agents.Count; i++)
            {
                agents[i].RefreshMute();
            }
        }
    }

    /// <summary>Linear gain in [0, 1] applied on top of each sound's own volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            for (var i = 0; i < agents.Count; i++)
            {
                agents[i].RefreshVolume();
            }
        }
    }

    public int SoundAgentCount => agents.Count;

    public IReadOnlyList<SoundAgent> Agents => agents;

    internal void Add(SoundAgent agent) => agents.Add(agent);

    /// <summary>The agent a sound of <paramref name="priority"/> plays on, or null when every agent holds a more important sound.</summary>
    internal SoundAgent? Choose(int priority)
    {
        SoundAgent? candidate = null;
        for (var i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.IsPlaying)
            {
                return agent;
            }

            var replaceable = agent.Priority < priority || (agent.Priority == priority && !AvoidBeingReplacedBySamePriority);
            if (replaceable && (candidate is null || agent.Priority < candidate.Priority
                || (agent.Priority == candidate.Priority && agent.StartedAt < candidate.StartedAt)))
            {
                candidate = agent;
            }
        }

        return candidate;
    }

    internal SoundAgent? Find(int serialId)
    {
        for (var i = 0; i < agents.Count; i++)
        {
            if (agents[i].SerialId == serialId)
            {
                return agents[i];
            }
        }

        return null;
    }
}
