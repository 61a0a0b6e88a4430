using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// The war vehicle's end when its health is gone: it blows up once, with its own blast and sound, and is left
/// a charred, burning wreck. Only the picture and the sound change; the vehicle's body is left to the physics.
/// </summary>
public sealed class VehicleWreck : Component
{
    public healthenemy? Ledger;

    /// <summary>Inactive until the end: the blast, fire and smoke it holds start when it is shown.</summary>
    public SceneObject? Effects;

    /// <summary>The parts that char.</summary>
    public MeshRenderer?[] Parts = [];

    public Material? Charred;

    public AudioSource? Blast;

    public bool Wrecked { get; private set; }

    protected override void OnFrame()
    {
        if (Wrecked || Ledger!.HealthPlayer > 0f)
            return;
        Wrecked = true;
        Effects!.SetActive(true);
        foreach (MeshRenderer? part in Parts)
            part!.SharedMaterial = Charred;
        Blast!.Play();
    }
}
