/*
 * Turns action callbacks into text that input tests can compare. InputFixture sets up a host with
 * an enabled map, and its Add method creates an action with an InputRecorder already subscribed to
 * it. A test then changes devices, steps the host and calls Take.
 */
using System.Numerics;
using Corvenna.Engine;

namespace Corvenna.Platform.Tests.Engine.Input;

/// <summary>Records an action's callbacks as "Phase(x,y)" lines.</summary>
internal sealed class InputRecorder
{
    public InputRecorder(InputAction action)
    {
        action.Started += Record;
        action.Performed += Record;
        action.Canceled += Record;
    }

    public List<string> Lines { get; } = [];

    public List<string> Take()
    {
        // Copied before the clear, which would empty the returned list too; a later Take therefore
        // gives just the lines added since.
        var taken = Lines.ToList();
        Lines.Clear();
        return taken;
    }

    /// <summary>
    /// Rounds to at most three decimals, so 0.70710677 reads as 0.707 and 1 as 1.
    /// </summary>
    public static string Line(InputActionPhase phase, Vector2 value) => $"{phase}({value.X:0.###},{value.Y:0.###})";

    private void Record(InputCallbackContext context) => Lines.Add(Line(context.Phase, context.ReadValue<Vector2>()));
}

/// <summary>A headless host with one enabled map of the world's input system.</summary>
internal sealed class InputFixture
{
    public InputFixture()
    {
        Host = new HeadlessHost();
        System = InputSystem.Of(Host.World);
        Map = new InputActionMap("PC");
        System.AddMap(Map);
        // The map is enabled while still empty; actions added to it later respond without another
        // Enable.
        Map.Enable();
    }

    public HeadlessHost Host { get; }

    public InputSystem System { get; }

    public InputActionMap Map { get; }

    public InputRecorder Add(string name, InputActionType type, params InputBinding[] bindings) =>
        new(Map.AddAction(name, type, bindings));
}
