using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Racing;

/// <summary>
/// Joins its object's mesh to the scene's other trail marks, which are drawn together in one call: see
/// <see cref="TrailMarks"/>. <see cref="Word"/> is the lettering on its face, if it shows any; <see cref="Far"/> a
/// coarser build that stands for its mesh beyond <see cref="FarFrom"/> metres.
/// </summary>
public sealed class TrailMark : Component
{
    public string? Word { get; init; }

    public Mesh? Far { get; init; }

    public float FarFrom { get; init; }

    // On its first enabling, before it was ever drawn alone.
    protected override void OnEnable()
    {
        if (Owner.Get<MeshRenderer>() is { } renderer)
            TrailMarks.Join(renderer, Word, Far, FarFrom);
    }
}

/// <summary>
/// The rings round trail starts, and the lines and words over them: see-through, lit by nothing, and each faded by its
/// own distance, they are drawn in one call for those in view. The words' faces are painted into the scene's atlas,
/// which goes with the scene.
/// </summary>
public sealed class TrailMarks : SceneHub<TrailMarks>
{
    public WordAtlas Atlas { get; } = new("Trail words") { WhiteFaces = true };

    public JoinedMeshes Drawn =>
        field ??= Owner.Add(
            new JoinedMeshes(Material.Unlit(Color.White, blend: BlendMode.Alpha), Atlas) { CastsShadows = false }
        );

    public static void Join(MeshRenderer renderer, string? word, Mesh? far = null, float farFrom = 0f)
    {
        var marks =
            Instance ?? Claim(new SceneObject("Trail marks") { Layer = renderer.Owner.Layer }.Add<TrailMarks>());
        var face = word is null
            ? null
            : marks.Atlas.Place(
                word,
                TrailIndicator.WordWidth,
                TrailIndicator.WordHeight,
                painter => TrailIndicator.PaintWord(painter, word)
            );
        marks.Drawn.Join(renderer, face, far, farFrom);
    }
}
