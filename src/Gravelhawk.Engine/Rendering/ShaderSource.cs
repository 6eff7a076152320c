using System.Collections.Concurrent;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gravelhawk.Engine.Rendering;

/// <summary>The text of an embedded .glsl file with its includes in place, and what can be read from it.</summary>
internal sealed partial class ShaderSource
{
    private static readonly ConcurrentDictionary<string, ShaderSource> Loaded = [];

    internal ShaderSource(string file, string text)
    {
        File = file;
        Text = IncludePattern.Replace(text, include => Load(include.Groups[1].Value).Text);
        foreach (Match uniform in UniformPattern.Matches(Text))
            Defaults[uniform.Groups["name"].Value] = ReadDefault(uniform);
        // What it does is read from its code alone: a note that names the normal would compile its back faces apart.
        var code = CommentPattern.Replace(Text, "");
        Switches =
        [
            .. SwitchPattern
                .Matches(code)
                .Select(match => match.Groups[1].Value)
                .Distinct()
                .Select(name => (name, name.StartsWith("HAS") && Defaults.ContainsKey(name[3..]) ? name[3..] : null)),
        ];
        foreach (Match serves in ServesWithoutPattern.Matches(Text))
        {
            var name = serves.Groups[1].Value;
            var index = Array.FindIndex(Switches, entry => entry.Name == name);
            ServesWithout |=
                index >= 0
                    ? 1ul << index
                    : throw new InvalidDataException($"{file} serves without {name}, which it never tests for.");
        }
        MovesVertices = code.Contains("void vertex(");
        ClipPlanes = ClipPattern
            .Matches(code)
            .Select(plane => int.Parse(plane.Groups[1].Value) + 1)
            .DefaultIfEmpty()
            .Max();
        ReadsNormal = code.Contains("normal");
        ReadsBlend = code.Contains("BLEND_");
    }

    public string File { get; }
    public string Text { get; }

    /// <summary>Every declared uniform, with its initialiser's value.</summary>
    public Dictionary<string, ShaderValue> Defaults { get; } = [];

    /// <summary>The names that the text tests for with the preprocessor: keywords, or whether a sampler has a texture.</summary>
    public (string Name, string? Sampler)[] Switches { get; }

    /// <summary>
    /// A bit for each switch whose program draws the surface with it off as well, named in a line
    /// <c>// serves without: NAME</c>: one program then does for both, rather than one for each.
    /// </summary>
    public ulong ServesWithout { get; }

    public bool MovesVertices { get; }

    /// <summary>How many clip planes its vertex stage places each vertex against (gl_ClipDistance), on while it draws.</summary>
    public int ClipPlanes { get; }

    /// <summary>Whether the surface reads which way it faces, which is all that drawing its back faces changes.</summary>
    public bool ReadsNormal { get; }

    /// <summary>Whether the surface itself tests how it is blended.</summary>
    public bool ReadsBlend { get; }

    [GeneratedRegex("""^#include "(.+)"[ \t]*\r?$""", RegexOptions.Multiline)]
    private static partial Regex IncludePattern { get; }

    [GeneratedRegex(
        @"^\s*uniform\s+(?<type>\w+)\s+(?<name>\w+)\s*(=\s*(\w+\()?(?<value>[^;)]*)\)?)?;[ \t]*(//\s*unset:\s*(?<unset>\w+))?",
        RegexOptions.Multiline
    )]
    private static partial Regex UniformPattern { get; }

    [GeneratedRegex(@"(?:#ifn?def\s+|defined\s*\(\s*)(\w+)")]
    private static partial Regex SwitchPattern { get; }

    [GeneratedRegex(@"//[^\n]*|/\*[\s\S]*?\*/")]
    private static partial Regex CommentPattern { get; }

    [GeneratedRegex(@"gl_ClipDistance\[(\d)\]")]
    private static partial Regex ClipPattern { get; }

    [GeneratedRegex(@"^\s*//\s*serves without:\s*(\w+)", RegexOptions.Multiline)]
    private static partial Regex ServesWithoutPattern { get; }

    public override string ToString() => File;

    public static ShaderSource Load(string file) => Loaded.GetOrAdd(file, static file => new(file, ReadEmbedded(file)));

    public static string ReadEmbedded(string file)
    {
        var stream = AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(assembly => !assembly.IsDynamic)
            .Select(assembly => assembly.GetManifestResourceStream(file))
            .FirstOrDefault(found => found is not null);
        using var reader = new StreamReader(
            stream ?? throw new FileNotFoundException($"There is no shader file {file}.")
        );
        return reader.ReadToEnd();
    }

    private static ShaderValue ReadDefault(Match uniform)
    {
        if (uniform.Groups["type"].Value == "sampler2D")
            return new(
                default,
                uniform.Groups["unset"].Value switch
                {
                    "clear" => Texture.Clear,
                    "black" => Texture.Black,
                    _ => Texture.White,
                }
            );
        var parts = uniform.Groups["value"].Value.Split(',');
        var numbers = Vector4.Zero;
        for (var i = 0; i < 4; i++)
            if (float.TryParse(parts[Math.Min(i, parts.Length - 1)], CultureInfo.InvariantCulture, out var number))
                numbers[i] = number;
        return new(numbers);
    }
}
