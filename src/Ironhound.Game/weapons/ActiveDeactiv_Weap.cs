using Ironhound.Game.mission;
using Ironhound.Platform.Core;

namespace Ironhound.Game.weapons;

/// <summary>Shows each object of a list only while the weapon it belongs to is owned.</summary>
public sealed class ActiveDeactiv_Weap : Component
{
    public SceneObject?[] Weap = [];

    /// <summary>Ownership key of each entry of <see cref="Weap"/>, at the same index.</summary>
    public string[] KindOfWeap = [];

    protected override void OnPhysicsStep()
    {
        for (int i = 0; i < Weap.Length; i++)
            Weap[i]!.SetActive(Store.GetString(KindOfWeap[i]) == ProgressKeys.Sell);
    }
}
