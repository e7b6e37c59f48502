namespace Corvenna.Engine;

/// <summary>
/// Which batch of late updates a behaviour joins. The batches run one after another (see
/// <see cref="World.FrameOrder"/>), each in creation order, so a behaviour that must see the
/// result of other late work says so here instead of depending on who was created first.
/// </summary>
public enum LateUpdateOrder
{
    /// <summary>With the other late updates.</summary>
    Default,

    /// <summary>After the default batch: view control that follows the frame's movement and animation, such as camera look.</summary>
    Look,

    /// <summary>Last of all per-frame work: procedural offsets summed onto the final pose, such as motion appliers.</summary>
    Motion,
}
