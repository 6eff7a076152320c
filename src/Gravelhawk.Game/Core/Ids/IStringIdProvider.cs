/*
 * Lets code list the ids of some kind without naming that kind: an implementer supplies TypedIds,
 * and the generic interface answers the untyped members for it.
 */
namespace Gravelhawk.Game.Core.Ids;

public interface IStringIdProvider
{
    Type IdType { get; }
    IEnumerable<IStringId> Ids { get; }
}

/// <summary>Hands out the ids of one kind.</summary>
public interface IStringIdProvider<T> : IStringIdProvider
    where T : IStringId
{
    IEnumerable<T> TypedIds { get; }

    Type IStringIdProvider.IdType => typeof(T);
    /// <summary>
    /// Variance does not cover structs such as StringId, so Cast boxes the ids one by one as they
    /// are enumerated.
    /// </summary>
    IEnumerable<IStringId> IStringIdProvider.Ids => TypedIds.Cast<IStringId>();
}
