namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>
/// Marks the spot where a tester stands effects to look at them; it does nothing itself, so that what is seen is only
/// the effects' own work.
/// </summary>
public sealed class ParticleTest : Component;
