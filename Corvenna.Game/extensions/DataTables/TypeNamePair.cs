using Corvenna.Framework;

namespace Corvenna;

/// <summary>Identifies a data table by its row type and an optional name (empty when none).</summary>
public readonly struct TypeNamePair : IEquatable<TypeNamePair>
{
    public TypeNamePair(Type type)
        : this(type, string.Empty)
    {
    }

    /// <exception cref="FrameworkException">The type is missing.</exception>
    public TypeNamePair(Type type, string? name)
    {
        Type = type ?? throw new FrameworkException("Type is invalid.");
        Name = name ?? string.Empty;
    }

    public Type Type { get; }

    public string Name { get; }

    public static bool operator ==(TypeNamePair left, TypeNamePair right) => left.Equals(right);

    public static bool operator !=(TypeNamePair left, TypeNamePair right) => !left.Equals(right);

    public bool Equals(TypeNamePair other) => Type == other.Type && string.Equals(Name, other.Name, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is TypeNamePair other && Equals(other);

    public override int GetHashCode() => (Type?.GetHashCode() ?? 0) ^ (Name?.GetHashCode(StringComparison.Ordinal) ?? 0);

    /// <summary>The type's full name, followed by "." and the name when there is one.</summary>
    public override string ToString()
    {
        if (Type is null)
        {
            throw new FrameworkException("Type is invalid.");
        }

        return string.IsNullOrEmpty(Name) ? Type.FullName ?? Type.Name : $"{Type.FullName}.{Name}";
    }
}
