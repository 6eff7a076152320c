/*
 * Declares a network module whose Bind takes a CPX_Deformation and does nothing.
 */
using Gravelhawk.Game.Vehicles.Damage;

namespace Gravelhawk.Game.Multiplayer;

[NotBuiltYet]
public sealed class DeformationNetworkModule : NetworkModule
{
    public void Bind(CPX_Deformation deformation) { }
}
