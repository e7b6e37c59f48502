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

/// <summary>A system that runs once every frame in its <see cref="FrameSlot"/>, told the slot's stage.</summary>
public interface IStageHook
{
    void RunStage(EngineStage stage);
}
