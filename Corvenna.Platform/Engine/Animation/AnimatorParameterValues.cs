namespace Corvenna.Engine;

/// <summary>
/// One animator's parameter values, indexed like the controller's parameter list. Each parameter
/// keeps its float (with the velocity of its damped writes), int and flag (for bools and
/// triggers) side by side, so the values a rig's transitions test share a cache line or two.
/// </summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorParameter[] parameters;
    private readonly ParameterValue[] values;

    public AnimatorParameterValues(AnimatorParameter[] parameters)
    {
        this.parameters = parameters;
        values = new ParameterValue[parameters.Length];
        Reset();
    }

    public static AnimatorParameterValues None { get; } = new([]);

    public ref float Float(int index) => ref values[index].Float;

    public ref float Velocity(int index) => ref values[index].Velocity;

    public ref int Int(int index) => ref values[index].Int;

    public ref bool Flag(int index) => ref values[index].Flag;

    /// <summary>Every parameter back to the controller's default; triggers cleared.</summary>
    public void Reset()
    {
        for (var i = 0; i < parameters.Length; i++)
        {
            values[i] = new ParameterValue
            {
                Float = parameters[i].DefaultFloat,
                Int = parameters[i].DefaultInt,
                Flag = parameters[i].DefaultBool,
            };
        }
    }

    public bool Hold(GraphCondition[] conditions)
    {
        for (var i = 0; i < conditions.Length; i++)
        {
            var c = conditions[i];
            ref readonly var value = ref values[c.Parameter];
            var holds = c.Type switch
            {
                AnimatorParameterType.Float => Compare(value.Float, c.Mode, c.Threshold),
                AnimatorParameterType.Int => Compare(value.Int, c.Mode, c.Threshold),
                _ => value.Flag == (c.Mode == AnimatorConditionMode.True),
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
                values[conditions[i].Parameter].Flag = false;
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

    private struct ParameterValue
    {
        public float Float;
        public float Velocity;
        public int Int;
        public bool Flag;
    }
}
