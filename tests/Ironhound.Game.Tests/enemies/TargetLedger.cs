using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.Tests.enemies;

/// <summary>The target vehicle's ledger with just what its creation needs, switched off: only its health fields count in these fixtures.</summary>
internal static class TargetLedger
{
    public static healthenemy Create(Engine e, Vector3 at = default)
    {
        e.CreateObject(Tags.MachineGunName);
        SceneObject coin = e.CreateObject("Coin");
        AudioSource music = e.CreateObject("Music").AddComponent<AudioSource>();
        SceneObject target = e.CreateObject(Tags.TargetName);
        target.Transform.Position = at;
        return target.AddComponent<healthenemy>(h =>
        {
            h.Enabled = false;
            h.MatBody = new Material("Body");
            h.MatTire = new Material("Tyre");
            h.coin = coin;
            h.MainMusic = music;
        });
    }
}
