namespace Corvenna.Engine;

/// <summary>The names of the world's 32 object layers, and masks built from them.</summary>
public sealed class LayerTable
{
    public const int LayerCount = 32;

    private readonly string[] names = new string[LayerCount];

    public LayerTable()
    {
        Array.Fill(names, string.Empty);
        names[0] = "Default";
    }

    /// <summary>Names a layer; content defines the game's layers at start-up.</summary>
    public void Define(int layer, string name)
    {
        if ((uint)layer >= LayerCount)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
        }

        names[layer] = name;
    }

    /// <summary>The layer with this name, or -1 when no layer has it.</summary>
    public int NameToLayer(string name)
    {
        for (var i = 0; i < LayerCount; i++)
        {
            if (names[i].Length > 0 && names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    public string LayerToName(int layer) => (uint)layer < LayerCount ? names[layer] : string.Empty;

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Every layer except the named ones.</summary>
    public int AllExcept(params string[] layerNames) => ~GetMask(layerNames);
}
