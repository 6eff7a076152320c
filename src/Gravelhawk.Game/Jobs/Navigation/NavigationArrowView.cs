using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Jobs.Navigation;

/// <summary>The arrow itself: a flat bevelled arrow along its forward axis, tinted in the colour of its goal.</summary>
public sealed class NavigationArrowView : Component
{
    // A plan view, tip forward: the head, then the shaft. Small enough to fit the strip above the race clock.
    private static readonly Vector2[] Outline =
    [
        new(0f, 0.2f),
        new(-0.145f, 0.03f),
        new(-0.053f, 0.03f),
        new(-0.053f, -0.185f),
        new(0.053f, -0.185f),
        new(0.053f, 0.03f),
        new(0.145f, 0.03f),
    ];

    private Material _material = null!;
    private MeshRenderer _mesh = null!;

    public Color Color => _material.Color;
    public bool IsShown => _mesh.Enabled;
    public Mesh? Mesh => _mesh.Mesh;

    public static NavigationArrowView Make(SceneObject parent)
    {
        var dart = new MeshBuilder();
        dart.With(Color.White).ExtrudeY(Outline, -0.025f, 0.025f, bevel: 0.01f);
        var root = parent.AddChild("Arrow");
        root.Layer = Layers.NavigationArrow;
        var view = root.Add<NavigationArrowView>();
        view._material = Material.Lit(Color.White, 0.35f, 0.2f);
        // Its corners are read after it is drawn, to keep a note at the top clear of it: a few hundred bytes kept.
        var mesh = dart.ToMesh();
        mesh.KeepArrays = true;
        view._mesh = root.Add(new MeshRenderer(mesh, view._material) { CastsShadows = false });
        view.Show(false);
        return view;
    }

    public void UpdateVisual(NavigationArrowTarget target) => _material.Color = target.Color;

    public void Show(bool on) => _mesh.Enabled = on;
}
