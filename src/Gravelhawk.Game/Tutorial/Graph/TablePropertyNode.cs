namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A value node whose ports are a table: each port's type and how to read it now. A port read while its subject is
/// gone gives the port's neutral value (false, 0, the empty text), not an error.
/// </summary>
public abstract class TablePropertyNode : TutorialPropertyNode
{
    private IReadOnlyList<Port>? ports;

    public override IEnumerable<TutorialValuePort> EnumerateAvailableValueOutputs() =>
        Ports.Select(port => new TutorialValuePort(port.Id, port.Type, port.Caption));

    public override string? GetEditorPortDescription(string portId) =>
        Ports.FirstOrDefault(port => port.Id == portId)?.Description;

    private IReadOnlyList<Port> Ports => ports ??= DescribePorts();

    public override bool TryGetOutput(string portId, TutorialGraph graph, out object? value)
    {
        value = null;
        if (Ports.FirstOrDefault(port => port.Id == portId) is not { } port)
            return false;
        value = port.Read(graph) ?? port.Neutral;
        return value is not null;
    }

    protected abstract IReadOnlyList<Port> DescribePorts();

    /// <summary>A port by its id, its caption and the sentence that says what it gives.</summary>
    protected static Port Of<T>(string id, string caption, string description, Func<TutorialGraph, T> read)
    {
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        var neutral =
            type == typeof(string) ? ""
            : type.IsValueType ? Activator.CreateInstance(type)
            : null;
        return new(id, caption, description, type, graph => read(graph), neutral);
    }

    /// <summary>The engine's scene object, named as authors know it.</summary>
    protected static Port OfSceneObject(Func<TutorialGraph, SceneObject?> read) =>
        Of("gameObject", nameof(SceneObject), "The resolved scene object.", read);

    protected sealed record Port(
        string Id,
        string Caption,
        string Description,
        Type Type,
        Func<TutorialGraph, object?> Read,
        object? Neutral
    );
}
