namespace Corvenna.Engine;

/// <summary>
/// One animator's parameter values, indexed like the controller's parameter list: floats (with
/// the velocities of their damped writes), ints, and flags for bools and triggers.
/// </summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorParameter[] parameters;

    public AnimatorParameterValues(AnimatorParameter[] parameters)
    {
        this.parameters = parameters;
        Floats = new float[parameters.Length];
        Velocities = new float[parameters.Length];
        Ints = new int[parameters.Length];
        Flags = new bool[parameters.Length];
        Reset();
    }

    public static AnimatorParameterValues None { get; } = new([]);

    public float[] Floats { get; }

    public float[] Velocities { get; }

    public int[] Ints { get; }

    public bool[] Flags { get; }

    /// <summary>Every parameter back to the controller's default; triggers cleared.</summary>
    public void Reset()
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            Floats[i] = parameters[i].DefaultFloat;
            Velocities[i] = 0f;
            Ints[i] = parameters[i].DefaultInt;
            Flags[i] = parameters[i].DefaultBool;
        }
    }

    public bool Hold(GraphCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            var holds = c.Type switch
            {
                AnimatorParameterType.Float => Compare(Floats[c.Parameter], c.Mode, c.Threshold),
                AnimatorParameterType.Int => Compare(Ints[c.Parameter], c.Mode, c.Threshold),
                _ => Flags[c.Parameter] == (c.Mode == AnimatorConditionMode.True),
            };
            if (!holds)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A taken transition uses up the triggers it tested.</summary>
    public void ConsumeTriggers(GraphCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            if (conditions[i].Type == AnimatorParameterType.Trigger)
            {
                Flags[conditions[i].Parameter] = false;
            }
        }
    }

    private static bool Compare(float value, AnimatorConditionMode mode, float threshold) => mode switch
    {
        AnimatorConditionMode.Greater => value > threshold,
        AnimatorConditionMode.Less => value < threshold,
        AnimatorConditionMode.Equals => MathF.Abs(value - threshold) <= 1e-6f,
        AnimatorConditionMode.NotEqual => MathF.Abs(value - threshold) > 1e-6f,
        _ => false,
    };
}
