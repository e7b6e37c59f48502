namespace Corvenna.Framework;

/// <summary>
/// A node of the data-node tree: a name, an optional typed value and child nodes by name. Paths
/// name nodes from the root with '.' or '/' between names ("Player.Name").
/// </summary>
public sealed class DataNode
{
    private readonly List<DataNode> children = [];

    internal DataNode(string name, DataNode? parent)
    {
        Name = name;
        Parent = parent;
    }

    /// <summary>The node's name; empty for the root.</summary>
    public string Name { get; }

    /// <summary>The parent node; null for the root.</summary>
    public DataNode? Parent { get; private set; }

    /// <summary>The path from the root, names joined by '.'; empty for the root.</summary>
    public string FullName => Parent is null || Parent.Parent is null ? Name : $"{Parent.FullName}.{Name}";

    /// <summary>The node's value, or null.</summary>
    public Variable? Data { get; private set; }

    /// <summary>How many child nodes it has.</summary>
    public int ChildCount => children.Count;

    /// <summary>The value as <typeparamref name="T"/>, or null when it has none or another kind.</summary>
    public T? GetData<T>() where T : Variable => Data as T;

    /// <summary>Sets the node's value (null clears it).</summary>
    public void SetData(Variable? data) => Data = data;

    /// <summary>The child node at <paramref name="index"/>.</summary>
    public DataNode GetChild(int index) => children[index];

    /// <summary>The child node called <paramref name="name"/>, or null.</summary>
    public DataNode? GetChild(string name)
    {
        foreach (var child in children)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>The child node called <paramref name="name"/>, added when there is none.</summary>
    /// <exception cref="ArgumentException">The name is empty or holds a path separator.</exception>
    public DataNode GetOrAddChild(string name)
    {
        if (string.IsNullOrEmpty(name) || name.AsSpan().IndexOfAny(DataNodeComponent.PathSeparators) >= 0)
        {
            throw new ArgumentException($"'{name}' is not a data node name.", nameof(name));
        }

        var child = GetChild(name);
        if (child is null)
        {
            child = new DataNode(name, this);
            children.Add(child);
        }

        return child;
    }

    /// <summary>Removes the child node called <paramref name="name"/> with everything under it; false when there is none.</summary>
    public bool RemoveChild(string name)
    {
        var child = GetChild(name);
        if (child is null)
        {
            return false;
        }

        children.Remove(child);
        child.Parent = null;
        return true;
    }

    /// <summary>Removes every child node and the value.</summary>
    public void Clear()
    {
        foreach (var child in children)
        {
            child.Parent = null;
        }

        children.Clear();
        Data = null;
    }

    public override string ToString() => $"{FullName}: {Data}";
}
