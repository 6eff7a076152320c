/*
 * Checks how a lane's lamps follow its light state, and that a new tree starts dark. The first
 * test wires one LightSet by hand to eight lamps; the second lets a LightTree build its own.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

public sealed class StartLightTests : EngineTest
{
    [Theory]
    [InlineData(LightState.ShutAll, "--------")]
    [InlineData(LightState.PreStage, "PP------")]
    [InlineData(LightState.Stage, "PPSS----")]
    [InlineData(LightState.Countdown3, "PPSS3---")]
    [InlineData(LightState.Countdown2, "PPSS32--")]
    [InlineData(LightState.Countdown1, "PPSS321-")]
    [InlineData(LightState.Start, "PPSS---G")]
    public void EachStateLightsItsLamps(LightState state, string lit)
    {
        // A lamp's index is its column in the expected string.
        var lamps = Enumerable.Range(0, 8).Select(_ => new Flare()).ToArray();
        LightSet lane = new()
        {
            PreStageLights = [lamps[0], lamps[1]],
            StageLights = [lamps[2], lamps[3]],
            Countdown3Light = lamps[4],
            Countdown2Light = lamps[5],
            Countdown1Light = lamps[6],
            StartLight = lamps[7],
        };
        // Set before the state, so the lit lamps must take this brightness and not a full 1.
        lane.SetBrightness(0.4f);
        lane.SetLightState(state);
        // Only the dash counts as dark; the letters just help the reader.
        Assert.Equal(lit.Select(c => c == '-' ? 0f : 0.4f), lamps.Select(lamp => lamp.Brightness));
    }

    [Fact]
    public void ATreeHasSixteenLampsAllDarkAtFirst()
    {
        var tree = new SceneObject("Tree").Add<LightTree>();
        // Distinct catches a lamp shared between the lanes.
        Assert.Equal(16, tree.AllLights.Distinct().Count());
        Assert.All(tree.AllLights, lamp => Assert.Equal(0f, lamp.Brightness));
        Assert.Equal(LightState.ShutAll, tree.Player2Lights.lightState);
    }
}
