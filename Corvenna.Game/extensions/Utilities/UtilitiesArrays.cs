using Corvenna.Engine;

namespace Corvenna;

/// <summary>Random picks and index checks on arrays.</summary>
public static class UtilitiesArrays
{
    /// <summary>
    /// An element at a uniformly drawn index in [0, length). A missing or empty array answers the
    /// default value, so a data row without entries plays nothing instead of failing.
    /// </summary>
    public static T? GetRandom<T>(T[]? array, RandomSource random)
    {
        if (!IsValid(array))
        {
            return default;
        }

        return array![random.Range(0, array.Length)];
    }

    /// <summary>True when the array exists and is not empty.</summary>
    public static bool IsValid<T>(T[]? array) => array is { Length: > 0 };

    /// <summary>True when <paramref name="index"/> addresses an element of the array.</summary>
    public static bool IsValidIndex<T>(T[]? array, int index) => array is not null && index >= 0 && index < array.Length;
}
