namespace Corvenna;

/// <summary>The constants of a damped spring: how hard it pulls, how much it brakes, how heavy it is and how fast its clock runs.</summary>
/// <param name="Damping">Velocity damping coefficient c.</param>
/// <param name="Stiffness">Spring constant k.</param>
/// <param name="Mass">Mass m.</param>
/// <param name="Speed">Time scale: the frame time is multiplied by it.</param>
public readonly record struct SpringSettings(float Damping, float Stiffness, float Mass, float Speed)
{
    /// <summary>The settings the feel records start from: damping 15, stiffness 150, mass 1, speed 1.</summary>
    public static SpringSettings Default() => new(15f, 150f, 1f, 1f);
}
