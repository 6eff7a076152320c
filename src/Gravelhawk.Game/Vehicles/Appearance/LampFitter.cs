using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Puts lenses and flares on a vehicle's parts and hands them to its <see cref="LightsController"/>.</summary>
/// <param name="lit">False gives it lenses that never shine.</param>
internal sealed class LampFitter(SceneObject root, VehicleModel model, bool lit)
{
    private static readonly (string Name, Color Color)[] Bulbs =
    [
        ("HeadlightsYellow", Color.Hex(0xFFE2A0)),
        ("HeadlightsWhite", Color.Hex(0xF4F8FF)),
        ("HeadlightsBlue", Color.Hex(0x6FA8FF)),
        ("HeadlightsGreen", Color.Hex(0x6CFF8A)),
        ("HeadlightsMagenta", Color.Hex(0xFF6AE6)),
    ];

    private static readonly Color Auxiliary = Color.Hex(0xFFF4DC);
    private static readonly Color Tail = Color.Hex(0xFF2A14);
    private static readonly Color Amber = Color.Hex(0xFF9A1E);
    private static readonly Color PoliceBlue = Color.Hex(0x2858FF);

    private readonly LightsController lights = new() { spotlightColors = [.. Bulbs.Select(bulb => bulb.Color)] };

    // One for the vehicle, so that all its brake lamps brighten together.
    private readonly Material brakeLens = VehicleMaterials.Lens.Copy();

    // A pickup's head lamps glare 1.3 m across; a narrower vehicle's less, or on a quad the two glares, close
    // together, hide its whole front.
    private float HeadLampGlare => 1.3f * Math.Clamp(model.Blueprint.Track / 1.7f, 0.35f, 1f);

    public void Fit(SceneObject holder, ModelPart part)
    {
        // A level further down than the part's own meshes, which keeps them out of the merged body.
        var lamps = holder.AddChild("Lamps");
        foreach (var piece in part.Pieces.Where(piece => piece.Role is PieceRole.HeadLamps or PieceRole.BrakeLamps))
        {
            var lens = BodyFitter.Draw(lamps.AddChild($"{piece.Role}"), piece);
            lens.CastsShadows = false;
            if (piece.Role != PieceRole.BrakeLamps)
                continue;
            lens.Material = brakeLens;
            lights.BrakeLightsRenderer ??= lens;
        }
        if (!lit)
            return;
        LightHeadLamps(lamps, part);
        foreach (var anchor in part.Anchors)
            AddSignalFlare(lamps, anchor);
    }

    public void Finish()
    {
        if (lit)
            root.Add(lights).CreateSpotlight();
    }

    private static Flare AddFlare(SceneObject holder, ModelAnchor anchor, Color color, float size) =>
        holder
            .AddChild($"{anchor.Kind}Flare", anchor.Position)
            .Add(
                new Flare
                {
                    Color = color,
                    Size = size,
                    Brightness = 0f,
                }
            );

    // The body says where its head lamps are, but their light belongs to whichever bulb is fitted.
    private void LightHeadLamps(SceneObject holder, ModelPart part)
    {
        var bulb = Array.FindIndex(Bulbs, bulb => bulb.Name == part.Name);
        var color = bulb < 0 ? Auxiliary : Bulbs[bulb].Color;
        if (part != model.Body || model.PartGroups.TrueForAll(group => group.Type != PartType.Headlights))
            foreach (var anchor in (bulb < 0 ? part : model.Body).AnchorsOf(AnchorKind.HeadLamp))
                lights.HeadLights.Insert(
                    bulb == 0 ? 0 : lights.HeadLights.Count,
                    AddFlare(holder, anchor, color, HeadLampGlare)
                );
        foreach (var piece in part.Pieces.Where(piece => piece.Role == PieceRole.HeadLamps))
        {
            var glow = Material.Unlit(color, blend: BlendMode.Additive);
            glow.IsDecal = true;
            lights.LightBars.Add(
                PartSkin.Dress(
                    holder.AddChild("Glow"),
                    piece,
                    new()
                    {
                        Materials = [glow],
                        CastsShadows = false,
                        Enabled = false,
                    }
                )
            );
        }
    }

    private void AddSignalFlare(SceneObject holder, ModelAnchor anchor)
    {
        var isLeft = anchor.Position.X < 0f;
        switch (anchor.Kind)
        {
            case AnchorKind.BrakeLamp:
                lights.BrakeLights.Add(AddFlare(holder, anchor, Tail, 0.7f));
                break;
            case AnchorKind.RoofLamp:
                lights.RoofLights.Add(AddFlare(holder, anchor, Auxiliary, 0.8f));
                break;
            case AnchorKind.PoliceLamp:
                lights.PoliceLights.Add(AddFlare(holder, anchor, isLeft ? Tail : PoliceBlue, 1.4f));
                break;
            case AnchorKind.FrontIndicator:
                (isLeft ? ref lights.FLTurnLight : ref lights.FRTurnLight) ??= AddFlare(holder, anchor, Amber, 0.55f);
                break;
            case AnchorKind.RearIndicator:
                (isLeft ? ref lights.RLTurnLight : ref lights.RRTurnLight) ??= AddFlare(holder, anchor, Amber, 0.55f);
                break;
        }
    }
}
