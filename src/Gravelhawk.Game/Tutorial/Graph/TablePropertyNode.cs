namespace Gravelhawk.Game.Tutorial.Graph;

/// <summary>
/// A value node whose ports are a table: each port's type and how to read it now. A port read while its subject is
/// gone gives the port's neutral value (false, 0, the empty text), not an error.
/// </summary>
public abstract class TablePropertyNode : TutorialPropertyNode
{
    private IReadOnlyList<Port>? ports;

    public override IEnumerable<(string PortId, Type ValueType)> Outputs => Ports.Select(port => (port.Id, port.Type));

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

    protected static Port Of<T>(string id, Func<TutorialGraph, T> read)
    {
        var type = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
        var neutral =
            type == typeof(string) ? ""
            : type.IsValueType ? Activator.CreateInstance(type)
            : null;
        return new(id, type, graph => read(graph), neutral);
    }

    protected sealed record Port(string Id, Type Type, Func<TutorialGraph, object?> Read, object? Neutral);
}
