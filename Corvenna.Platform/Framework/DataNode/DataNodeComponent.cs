namespace Corvenna.Framework;

/// <summary>The data-node tree: typed values kept under paths such as "Player.Name", for data shared across the game.</summary>
public sealed class DataNodeComponent : FrameworkComponent
{
    /// <summary>The characters that separate names in a path.</summary>
    internal static readonly char[] PathSeparators = ['.', '/'];

    /// <summary>The root of the tree; it has no name.</summary>
    public DataNode Root { get; } = new(string.Empty, null);

    /// <summary>The node at <paramref name="path"/>, or null.</summary>
    public DataNode? GetNode(string path)
    {
        var node = Root;
        foreach (var name in Split(path))
        {
            node = node.GetChild(name);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The node at <paramref name="path"/>, adding it and the nodes above it as needed.</summary>
    public DataNode GetOrAddNode(string path)
    {
        var node = Root;
        foreach (var name in Split(path))
        {
            node = node.GetOrAddChild(name);
        }

        return node;
    }

    /// <summary>Removes the node at <paramref name="path"/> with everything under it; false when there is none.</summary>
    public bool RemoveNode(string path)
    {
        var node = GetNode(path);
        return node?.Parent is not null && node.Parent.RemoveChild(node.Name);
    }

    /// <summary>The value at <paramref name="path"/> as <typeparamref name="T"/>, or null.</summary>
    public T? GetData<T>(string path) where T : Variable => GetNode(path)?.GetData<T>();

    /// <summary>Sets the value at <paramref name="path"/>, adding the node as needed.</summary>
    public void SetData(string path, Variable? data) => GetOrAddNode(path).SetData(data);

    /// <summary>Removes every node.</summary>
    public void Clear() => Root.Clear();

    /// <summary>Removes every node.</summary>
    protected internal override void OnFrameworkShutdown() => Clear();

    private static string[] Split(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var names = path.Split(PathSeparators);
        foreach (var name in names)
        {
            if (name.Length == 0)
            {
                throw new ArgumentException($"Data node path '{path}' has an empty name.", nameof(path));
            }
        }

        return names;
    }
}
