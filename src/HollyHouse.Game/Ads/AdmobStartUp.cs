/*
 * Initialises the advertising service when the component starts, ignoring the reported status.
 */
using HollyHouse.Engine;

namespace HollyHouse.Game;

/// <summary>Starts the advertising platform.</summary>
public sealed class AdmobStartUp : Component
{
    public override void Start() => AdUnits.Sdk(this).Initialize(initStatus => { });
}
