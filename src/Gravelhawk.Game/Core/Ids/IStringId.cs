namespace Gravelhawk.Game.Core.Ids;

public interface ITypedId<out T>
{
    T Value { get; }
}

/// <summary>An id of any kind.</summary>
public interface IStringId : ITypedId<string?>, IEquatable<IStringId>
{
    bool IsNone { get; }
}
