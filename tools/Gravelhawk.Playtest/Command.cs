using System.Globalization;
using System.Reflection;

namespace Gravelhawk.Playtest;

/// <summary>Makes a static method a script step. Its parameters, optional and <c>params</c> too, are the step's words.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class CommandAttribute(string name, string help) : Attribute
{
    public string Name => name;
    public string Help => help;

    /// <summary>The step asks for a window, and is skipped in a run without one.</summary>
    public bool NeedsWindow { get; init; }

    /// <summary>What the step changes outlives a restart: each later leg plays it again before its own first step.</summary>
    public bool CarriesOver { get; init; }
}

/// <summary>A step did not go as the script says it must.</summary>
internal sealed class StepFailedException(string message) : Exception(message);

internal sealed class Command(MethodInfo method, CommandAttribute about)
{
    private readonly ParameterInfo[] parameters = method.GetParameters();

    public static Dictionary<string, Command> All { get; } =
        Session
            .ToolHooks.With<CommandAttribute>()
            .ToDictionary(hook => hook.Attribute.Name, hook => new Command(hook.Method, hook.Attribute));

    public string Name => about.Name;
    public string Help => about.Help;
    public bool NeedsWindow => about.NeedsWindow;
    public bool CarriesOver => about.CarriesOver;

    public string Signature =>
        string.Join(
            ' ',
            parameters
                .Select(p =>
                    p.ParameterType.IsArray ? $"{p.Name}..."
                    : p.IsOptional ? $"[{p.Name}]"
                    : p.Name!
                )
                .Select(word => word.ToUpperInvariant())
                .Prepend(Name)
        );

    public void Run(string[] words)
    {
        if (words.Length > parameters.Length && parameters is not [.., { ParameterType.IsArray: true }])
            throw Misused();
        method.Invoke(
            null,
            BindingFlags.DoNotWrapExceptions,
            null,
            [.. parameters.Select(parameter => Bind(parameter, words))],
            null
        );
    }

    private object? Bind(ParameterInfo parameter, string[] words)
    {
        var type = Nullable.GetUnderlyingType(parameter.ParameterType) ?? parameter.ParameterType;
        if (type == typeof(string[]))
            return words.Skip(parameter.Position).ToArray();
        if (parameter.Position >= words.Length)
            return parameter.IsOptional ? parameter.DefaultValue : throw Misused();
        var word = words[parameter.Position];
        try
        {
            return type == typeof(bool) ? ParseSwitch(word)
                : type.IsEnum ? Enum.Parse(type, word, ignoreCase: true)
                : Convert.ChangeType(word, type, CultureInfo.InvariantCulture);
        }
        catch (Exception problem) when (problem is FormatException or ArgumentException)
        {
            throw Misused();
        }
    }

    // Any other word, "ON" included, once read as off without a word said.
    private bool ParseSwitch(string word) =>
        word.ToLowerInvariant() switch
        {
            "on" or "true" or "yes" or "1" => true,
            "off" or "false" or "no" or "0" => false,
            _ => throw Misused(),
        };

    private StepFailedException Misused() => new($"usage: {Signature}");
}
