namespace Corvenna.Engine;

/// <summary>Where an action is in its press or use, as its callbacks report it.</summary>
public enum InputActionPhase
{
    /// <summary>The action's map is not enabled.</summary>
    Disabled = 0,

    /// <summary>Enabled and waiting for input.</summary>
    Waiting = 1,

    /// <summary>Input began (a button went down, a value left zero).</summary>
    Started = 2,

    /// <summary>The action happened (a press) or its value changed.</summary>
    Performed = 3,

    /// <summary>Input ended: the button was released, the value returned to zero, or the action was disabled mid-use.</summary>
    Canceled = 4,
}

/// <summary>How an action turns its controls' values into callbacks.</summary>
public enum InputActionType
{
    /// <summary>
    /// A press: Started then Performed when the strongest control reaches the press point,
    /// Canceled when it falls below it again.
    /// </summary>
    Button,

    /// <summary>
    /// A continuous value (an axis or a stick): Started and Performed when it leaves zero, Performed
    /// again whenever it changes, Canceled (with zero) when it returns to zero.
    /// </summary>
    Value,

    /// <summary>
    /// Every frame's value as it is: Performed on each frame it is not zero, even when unchanged
    /// (deltas that repeat), Canceled when it returns to zero; no Started.
    /// </summary>
    PassThrough,
}
