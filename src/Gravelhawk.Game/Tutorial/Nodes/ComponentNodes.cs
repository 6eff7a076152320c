/*
 * Lets a tutorial step change a component on a scene object through reflection, using values
 * stored with the node. Act receives the found object and calls Run, which resolves the configured
 * component type, picks the matching component and goes on to SetMember or CallMethod. Both turn
 * their stored SerializedValue into the type the member or parameter declares before touching the
 * component. Problems along the way are logged as warnings and end the action instead of being
 * thrown to the caller. The advanced node keeps this path and overrides only which members are
 * searched and how messages read.
 */
using System.Globalization;
using System.Reflection;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum ComponentActionMode
{
    SetValue = 0,
    CallMethod = 1,
}

public enum SerializedValueType
{
    Bool = 0,
    Int = 1,
    Float = 2,
    Double = 3,
    String = 4,
    Enum = 5,
}

/// <summary>One typed value a node stores: only the field of its <see cref="valueType"/> counts.</summary>
public sealed class SerializedValue
{
    public SerializedValueType valueType { get; set; } = SerializedValueType.Bool;
    public bool boolValue { get; set; }
    public int intValue { get; set; }
    public float floatValue { get; set; }
    public double doubleValue { get; set; }
    /// <summary>
    /// Null is stored as an empty string, so a value of type String never boxes to null; the
    /// conversion below relies on that.
    /// </summary>
    public string stringValue
    {
        get;
        set => field = value ?? "";
    } = "";
    /// <summary>
    /// Kept non-null because Type.GetType throws on a null name even when told not to throw on
    /// errors.
    /// </summary>
    public string enumTypeAssemblyQualifiedName
    {
        get;
        set => field = value ?? "";
    } = "";
    public int enumIntValue { get; set; }

    /// <summary>
    /// Each arm boxes its own type, so an int stays an int and is not widened to double. Null comes
    /// back when the enum's type does not resolve or the value type is undefined.
    /// </summary>
    public object? ToBoxedValue() =>
        valueType switch
        {
            SerializedValueType.Bool => boolValue,
            SerializedValueType.Int => intValue,
            SerializedValueType.Float => floatValue,
            SerializedValueType.Double => doubleValue,
            SerializedValueType.String => stringValue,
            SerializedValueType.Enum => Type.GetType(enumTypeAssemblyQualifiedName, throwOnError: false)
                is { IsEnum: true } enumType
                ? Enum.ToObject(enumType, enumIntValue)
                : null,
            _ => null,
        };

    /// <summary>The value as the target type holds it, or none (logged) when it cannot be one.</summary>
    public object? ToBoxedValueForTargetType(Type? target)
    {
        if (target is null)
            return null;
        var value = ToBoxedValue();
        // Only an unresolved enum or an undefined value type gets here with null, so there is
        // nothing to convert and no conversion warning is logged.
        if (value is null && valueType != SerializedValueType.String)
            return null;
        // Passed on as the stored enum type without converting it to the target. If the two
        // differ, the reflection call rejects the value and its caller logs that.
        if (target.IsEnum && valueType == SerializedValueType.Enum)
            return value;
        try
        {
            // Other stored types go through the enum's underlying type: an int 2 or the string "2"
            // becomes the member with value 2, while a member's name as text fails to parse and
            // ends in the warning.
            if (target.IsEnum)
                return Enum.ToObject(
                    target,
                    Convert.ChangeType(value!, Enum.GetUnderlyingType(target), CultureInfo.InvariantCulture)
                );
            // A value that already fits is returned untouched, which also lets an object member
            // take any stored type.
            if (target == typeof(object) || target.IsInstanceOfType(value))
                return value;
            if (target == typeof(bool) && value is string text)
                return bool.Parse(text.Trim());
            // DateTime implements IConvertible and so has to be excluded by name. Nullable types
            // do not implement it and are refused here as well. The exception is caught below, so
            // a refusal takes the same path as a failed conversion.
            if (!typeof(IConvertible).IsAssignableFrom(target) || target == typeof(DateTime))
                throw new InvalidCastException($"{target.Name} cannot be written from a stored value.");
            // Fractions are rounded, not cut off, with halves going to the even neighbour: 2.5
            // becomes 2 and 3.5 becomes 4. A result too large for the target, such as 300 for a
            // byte, overflows in the next step and is logged.
            if (value is float or double && IsInteger(target))
                value = Math.Round(Convert.ToDouble(value, CultureInfo.InvariantCulture), MidpointRounding.ToEven);
            return Convert.ChangeType(value, target, CultureInfo.InvariantCulture);
        }
        catch (Exception failure)
            when (failure is InvalidCastException or FormatException or OverflowException or ArgumentException)
        {
            Log.Warning(
                $"[ModifyComponentNode] Could not convert serialized value to {target.Name}: {failure.Message}"
            );
            // Null tells the caller that there is no usable value; it has to decide whether null
            // may be used.
            return null;
        }
    }

    /// <summary>
    /// Relies on the order of TypeCode, where the signed and unsigned integer types from 8 to 64
    /// bits are contiguous. Char lies before the range and the floating-point types after it.
    /// </summary>
    private static bool IsInteger(Type type) => Type.GetTypeCode(type) is >= TypeCode.SByte and <= TypeCode.UInt64;
}

/// <summary>One argument of a method a node calls: its declared type, and the value to pass.</summary>
public sealed class MethodParameterEntry
{
    public string parameterName
    {
        get;
        set => field = value ?? "";
    } = "";
    /// <summary>
    /// Trimmed and resolved when a method is matched, and must name exactly the type the parameter
    /// declares.
    /// </summary>
    public string parameterTypeAssemblyQualifiedName
    {
        get;
        set => field = value ?? "";
    } = "";
    /// <summary>
    /// Null is replaced by a fresh value, so an argument can be converted without a null check.
    /// </summary>
    public SerializedValue Value
    {
        get;
        set => field = value ?? new();
    } = new();
}

/// <summary>
/// Sets a public field or property of a component on an object, or calls one of its public methods, with stored
/// values. A value that cannot be converted leaves the member as it was.
/// </summary>
[TutorialNodeMenu("Scene/Modify Component")]
public class ModifyComponentNode : SceneObjectTargetNode
{
    public const string ValueInputGameObject = "gameObject";

    public ComponentActionMode actionMode { get; set; } = ComponentActionMode.SetValue;
    public string componentTypeAssemblyQualifiedName
    {
        get;
        set => field = value ?? "";
    } = "";
    public string memberName
    {
        get;
        set => field = value ?? "";
    } = "";
    public SerializedValue targetValue
    {
        get;
        set => field = value ?? new();
    } = new();
    public string methodName
    {
        get;
        set => field = value ?? "";
    } = "";
    public List<MethodParameterEntry?> methodParameters
    {
        get;
        set => field = value ?? [];
    } = [];

    protected virtual string Tag => "[ModifyComponentNode]";
    /// <summary>
    /// Governs the field and property lookup in SetMember; methods are chosen through
    /// MethodCandidates instead.
    /// </summary>
    protected virtual BindingFlags MemberFlags => BindingFlags.Instance | BindingFlags.Public;
    protected override string ValueInputPortId => ValueInputGameObject;
    protected override int TargetLabelLength => 25;

    protected override void Act(SceneObject found)
    {
        try
        {
            Run(found);
        }
        catch (Exception error)
        {
            // Last stop for whatever the inner handlers let through. A property setter that
            // throws, for instance, arrives as a TargetInvocationException, which Assign does not
            // catch.
            Log.Warning($"{Tag} Exception during action: {error.Message}\n{error.StackTrace}");
        }
    }

    /// <summary>The configured type's short name, or "?" when it is blank or does not resolve.</summary>
    private string TypeLabel =>
        componentTypeAssemblyQualifiedName.Trim() is { Length: > 0 } name
        && Type.GetType(name, throwOnError: false) is { } type
            ? type.Name
            : "?";

    private string TargetPrefix => target.IsSet ? TargetLabel + " · " : "";

    public override string? GetEditorSummary(TutorialGraph? graph) =>
        TargetPrefix
        + (actionMode == ComponentActionMode.CallMethod ? $"{TypeLabel}.{methodName}()" : $"{TypeLabel}.{memberName}");

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted(
            TargetLabel
                + " · "
                + actionMode switch
                {
                    ComponentActionMode.SetValue => $"{TypeLabel}.{memberName} = …",
                    ComponentActionMode.CallMethod => $"{TypeLabel}.{methodName}(…)",
                    _ => this is ModifyComponentAdvancedNode ? EditorTypeName : "Modify component",
                }
        );

    protected override void Missing() => Log.Warning($"[ModifyComponentNode] Nothing claims object id {TargetLabel}.");

    protected override void TimedOut() =>
        Log.Warning($"[ModifyComponentNode] Timed out waiting for object id {TargetLabel}.");

    /// <summary>The methods tried, class by class from the component's own; the first class with a match wins.</summary>
    protected virtual IEnumerable<MethodInfo[]> MethodCandidates(Type type) =>
        [type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)];

    protected virtual string NoMemberText(Type type) =>
        $"{Tag} No public field or writable property '{memberName}' on '{type.Name}'.";

    protected virtual string NoMethodText(Type type) =>
        $"{Tag} Could not find public instance method '{methodName}' on '{type.Name}' matching configured parameters.";

    private void Run(SceneObject found)
    {
        if (string.IsNullOrWhiteSpace(componentTypeAssemblyQualifiedName))
        {
            Log.Warning($"{Tag} No component type configured.");
            return;
        }
        var name = componentTypeAssemblyQualifiedName.Trim();
        // The type must be Component or derive from it, so a name that resolves to some other
        // class is reported here and not later as a missing component.
        if (Type.GetType(name, throwOnError: false) is not { } type || !typeof(Component).IsAssignableFrom(type))
        {
            Log.Warning($"{Tag} No script component type named '{name}'.");
            return;
        }
        // Takes the first component that is an instance of the type, so a subclass counts. The
        // steps that follow look up members on the component's actual class, which may be more
        // derived than the configured one.
        if (found.Components.FirstOrDefault(type.IsInstanceOfType) is not { } component)
        {
            Log.Warning($"{Tag} '{found.Name}' has no {type.Name}.");
            return;
        }
        // An undefined mode matches neither case and leaves the component alone.
        if (actionMode == ComponentActionMode.SetValue)
            SetMember(component);
        else if (actionMode == ComponentActionMode.CallMethod)
            CallMethod(component);
    }

    private void SetMember(Component component)
    {
        if (memberName == "")
        {
            Log.Warning($"{Tag} SetValue requires a member name.");
            return;
        }
        var type = component.GetType();
        // A field takes precedence over a property of the same name. A property without a setter
        // falls through to the warning, just like a name that does not exist.
        if (type.GetField(memberName, MemberFlags) is { } field)
            Assign("field", field.FieldType, value => field.SetValue(component, value));
        else if (type.GetProperty(memberName, MemberFlags) is { CanWrite: true } property)
            Assign("property", property.PropertyType, value => property.SetValue(component, value));
        else
            Log.Warning(NoMemberText(type));
    }

    // A value that did not convert is never written: a reference member would otherwise be emptied.
    private void Assign(string kind, Type memberType, Action<object?> write)
    {
        // Converting before the write keeps the component unchanged on failure. The member's
        // declared type, not the type of its current value, decides the conversion.
        var value = targetValue.ToBoxedValueForTargetType(memberType);
        if (value is null)
        {
            Log.Warning($"{Tag} Could not convert value for {kind} '{memberName}'.");
            return;
        }
        try
        {
            write(value);
        }
        catch (Exception failure) when (failure is ArgumentException or TargetException or MethodAccessException)
        {
            Log.Warning($"{Tag} Failed to set {kind} '{memberName}': {failure.Message}");
        }
    }

    private void CallMethod(Component component)
    {
        if (methodName == "")
        {
            Log.Warning($"{Tag} CallMethod requires a method name.");
            return;
        }
        var type = component.GetType();
        // Groups are examined lazily in the order MethodCandidates yields them, so a match on the
        // most derived class ends the search before any base class is scanned. The basic node
        // supplies a single group, holding only methods its component's own class declares.
        var method = MethodCandidates(type)
            .Select(methods => methods.FirstOrDefault(Matches))
            .FirstOrDefault(found => found is not null);
        if (method is null)
        {
            Log.Warning(NoMethodText(type));
            return;
        }
        var parameters = method.GetParameters();
        // Matches has already required equal counts, so one index serves the parameters, the
        // stored entries and the arguments.
        var arguments = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var declared = parameters[i].ParameterType;
            if (methodParameters[i] is not { } entry)
            {
                arguments[i] = declared.IsValueType ? Activator.CreateInstance(declared) : null;
                continue;
            }
            arguments[i] = entry.Value.ToBoxedValueForTargetType(declared);
            // Reflection would quietly pass a default such as 0 for a null value-type argument, so
            // a failed conversion cancels the call here. For a reference or nullable parameter,
            // null goes through as the argument.
            if (arguments[i] is null && declared.IsValueType && Nullable.GetUnderlyingType(declared) is null)
            {
                Log.Warning($"{Tag} Argument {i} ({declared.Name}) could not be converted from serialized value.");
                return;
            }
        }
        try
        {
            method.Invoke(component, arguments);
        }
        catch (TargetInvocationException thrown)
        {
            // Invoke wraps what the called method throws, so the inner exception carries the
            // useful message.
            Log.Warning($"{Tag} Method '{methodName}' threw: {(thrown.InnerException ?? thrown).Message}");
        }
        catch (Exception failure) when (failure is ArgumentException or TargetException or MethodAccessException)
        {
            Log.Warning($"{Tag} Failed to invoke '{methodName}': {failure.Message}");
        }
    }

    private bool Matches(MethodInfo method)
    {
        // Special names cover property accessors and operators, so a method such as get_Speed
        // cannot be called by configuring its name.
        if (method.Name != methodName || method.IsSpecialName)
            return false;
        var parameters = method.GetParameters();
        // An empty parameter list therefore selects the overload that takes no arguments.
        if (parameters.Length != methodParameters.Count)
            return false;
        for (var i = 0; i < parameters.Length; i++)
        {
            var typeName = methodParameters[i]?.parameterTypeAssemblyQualifiedName.Trim() ?? "";
            // Types must be identical, with no widening or base classes: an entry of type int does
            // not match a long parameter. A missing entry, a blank name or one that does not
            // resolve rules the method out, which keeps overloads apart.
            if (typeName == "" || Type.GetType(typeName, throwOnError: false) != parameters[i].ParameterType)
                return false;
        }
        return true;
    }
}

/// <summary>As <see cref="ModifyComponentNode"/>, reaching members and methods of any visibility.</summary>
[TutorialNodeMenu("Scene/Modify Component (Advanced)")]
public sealed class ModifyComponentAdvancedNode : ModifyComponentNode
{
    public const BindingFlags InstanceMemberFlags =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    /// <summary>
    /// DeclaredOnly limits each step of the walk below to one class; without it, inherited methods
    /// would turn up again under every derived class.
    /// </summary>
    public const BindingFlags DeclaredInstanceMethodFlags = InstanceMemberFlags | BindingFlags.DeclaredOnly;

    public override string EditorTypeName => "Modify component (advanced)";
    protected override string Tag => "[ModifyComponentAdvancedNode]";
    protected override BindingFlags MemberFlags => InstanceMemberFlags;

    protected override IEnumerable<MethodInfo[]> MethodCandidates(Type type)
    {
        // Goes class by class because reflection on a derived type does not return the private
        // methods of its base classes. Starting at the component's own class lets an override be
        // found before the method it overrides. The walk stops short of object, so methods
        // declared there are found only where a class overrides them.
        for (var at = type; at is not null && at != typeof(object); at = at.BaseType)
            yield return at.GetMethods(DeclaredInstanceMethodFlags);
    }

    protected override string NoMemberText(Type type) =>
        $"{Tag} No field or writable property '{memberName}' on '{type.Name}' (including non-public).";

    protected override string NoMethodText(Type type) =>
        $"{Tag} Could not find instance method '{methodName}' on '{type.Name}' matching configured parameters.";
}
