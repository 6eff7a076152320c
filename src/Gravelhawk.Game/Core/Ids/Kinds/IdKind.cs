namespace Gravelhawk.Game.Core.Ids.Kinds;

/// <summary>Tells one kind of id from the others. Its fields are the built-in values; its properties are aliases.</summary>
public abstract class IdKind<TSelf>
    where TSelf : IdKind<TSelf>, new()
{
    /// <summary>A new list of the built-in values, in the order they are declared.</summary>
    public List<StringId<TSelf>> AllIds =>
        [
            .. typeof(TSelf)
                .GetFields()
                .OrderBy(member => member.MetadataToken)
                .Select(member => (StringId<TSelf>)member.GetValue(this)!),
        ];
}
