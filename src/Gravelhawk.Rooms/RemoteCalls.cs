using System.Reflection;
using Gravelhawk.Rooms.Wire;

namespace Gravelhawk.Rooms;

/// <summary>
/// Lets other players run this method of a component through the object's <see cref="RoomView"/>. Anyone in the room
/// may, unless <see cref="OwnerOnly"/>; a last parameter of type <see cref="CallInfo"/> says who did.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RemoteCallAttribute : Attribute
{
    public bool OwnerOnly { get; init; }
}

/// <param name="Sender">As stamped by the relay, so it cannot be forged.</param>
public readonly record struct CallInfo(RoomPlayer Sender);

/// <summary>Finds the marked method whose name and parameters fit a call. A call that fits none is dropped.</summary>
internal static class RemoteCalls
{
    private const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<Type, ILookup<string, MethodInfo>> Marked = [];

    public static void Run(RoomView view, string name, object?[] arguments, RoomPlayer sender)
    {
        var isOwner = view.Player is null || view.Player == sender;
        foreach (var component in view.Owner.Components)
        {
            foreach (var method in MethodsOf(component.GetType())[name])
            {
                if (
                    (isOwner || !method.GetCustomAttribute<RemoteCallAttribute>()!.OwnerOnly)
                    && Bind(method, arguments, sender) is { } bound
                )
                {
                    Log.Guard(() => method.Invoke(component, BindingFlags.DoNotWrapExceptions, null, bound, null));
                    return;
                }
            }
        }
    }

    private static object?[]? Bind(MethodInfo method, object?[] arguments, RoomPlayer sender)
    {
        var parameters = method.GetParameters();
        var values = arguments
            .Select(value => value is PlayerNumber player ? RoomClient.Room?.FindPlayer(player.Value) : value)
            .ToList();
        if (parameters is [.., var last] && last.ParameterType == typeof(CallInfo))
            values.Add(new CallInfo(sender));
        return values.Count == parameters.Length && parameters.Zip(values, Fits).All(fits => fits) ? [.. values] : null;
    }

    private static bool Fits(ParameterInfo parameter, object? value) =>
        value is null
            ? new NullabilityInfoContext().Create(parameter).WriteState == NullabilityState.Nullable
            : parameter.ParameterType.IsInstanceOfType(value);

    private static ILookup<string, MethodInfo> MethodsOf(Type type) =>
        Marked.GetValueOrDefault(type)
        ?? (
            Marked[type] = type.GetMethods(Instance)
                .Where(method => method.IsDefined(typeof(RemoteCallAttribute)))
                .ToLookup(method => method.Name)
        );
}
