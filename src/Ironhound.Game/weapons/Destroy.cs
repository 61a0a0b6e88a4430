using Ironhound.Platform.Core;

namespace Ironhound.Game.weapons;

/// <summary>Removes its own object a set time after it is made: impact effects, thrown bodies.</summary>
public sealed class Destroy : Component
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float TOPoke;

    protected override void OnCreate() => Engine.Remove(Owner, TOPoke);
}
