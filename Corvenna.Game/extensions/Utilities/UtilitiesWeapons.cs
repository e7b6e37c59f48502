using Corvenna.Engine;

namespace Corvenna;

/// <summary>Chooses one of a set of alternative attachment objects.</summary>
public static class UtilitiesWeapons
{
    /// <summary>
    /// Deactivates the object of every element, then activates the one at <paramref name="index"/>
    /// and returns it. A missing or empty array changes nothing; an invalid index leaves all
    /// deactivated. Both answer null.
    /// </summary>
    public static T? SelectAndSetActive<T>(T?[]? array, int index) where T : Component
    {
        if (!UtilitiesArrays.IsValid(array))
        {
            return null;
        }

        foreach (var element in array!)
        {
            if (Component.IsAlive(element))
            {
                element!.GameObject.SetActive(false);
            }
        }

        if (!UtilitiesArrays.IsValidIndex(array, index))
        {
            return null;
        }

        var selected = array[index];
        if (!Component.IsAlive(selected))
        {
            return null;
        }

        selected!.GameObject.SetActive(true);
        return selected;
    }
}
