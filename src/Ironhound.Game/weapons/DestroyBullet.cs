using Ironhound.Platform.Core;

namespace Ironhound.Game.weapons;

/// <summary>Removes its own object a set time after it is made: shells that hit nothing.</summary>
public sealed class DestroyBullet : Component
{
    /// <summary>Seconds of game time the object lives.</summary>
    public float ToBullet;

    protected override void OnCreate() => Engine.Remove(Owner, ToBullet);
}
