namespace Corvenna.Engine;

/// <summary>The points in a frame where engine systems run, in frame order.</summary>
public enum EngineStage
{
    /// <summary>After devices are polled, before anything else; input actions fire here.</summary>
    Input,

    /// <summary>Each fixed step, after the behaviours' physics-step callbacks: the physics world steps here.</summary>
    FixedStep,

    /// <summary>After the behaviours' update callbacks.</summary>
    Update,

    /// <summary>After sequences resume: animators advance here.</summary>
    Animation,

    /// <summary>After the behaviours' late-update callbacks, before posted work runs.</summary>
    LateUpdate,

    /// <summary>After end-of-frame sequences, before drawing.</summary>
    EndOfFrame,
}

/// <summary>An engine system that runs at one or more stages of every frame.</summary>
public interface IStageHook
{
    void RunStage(EngineStage stage);
}
