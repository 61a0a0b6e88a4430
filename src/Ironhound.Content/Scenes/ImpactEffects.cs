using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Short-lived effect templates the guns copy into the scene; each removes itself and is used again.</summary>
internal sealed class ImpactEffects
{
    private static readonly Asset<GameRandom> Scatter = new(() => new GameRandom(seed: 43));

    public ImpactEffects(Engine engine)
    {
        // Hits are looks alone: they draw from a scatter of their own, so changing them cannot change a fight.
        GameRandom scatter = engine.Assets.Get(Scatter);
        Road = Template(engine, scatter, "Road Hit", 0.7f, new Vector3(-70, 0, 0), e =>
        {
            e.Rate = 0f;
            e.BurstOnCreate = 14;
            e.Lifetime = 0.6f;
            e.StartSpeed = 2.5f;
            e.SpreadAngle = 55f;
            e.StartSize = 0.35f;
            e.EndSize = 1.1f;
            e.StartColor = new Color(0.55f, 0.50f, 0.42f, 0.75f);
            e.EndColor = new Color(0.55f, 0.50f, 0.42f, 0f);
            e.Gravity = new Vector3(0, -1.5f, 0);
        });
        // Hits on armour, the player's and the gunners' alike. The guns turn their copies differently (onto
        // the surface or along the gunner's line), so the sparks fly every way and the hull hides those that
        // go into it.
        Sparks = Recycled(engine, "Armour Hit", 0.35f);
        Sparks.AddComponent<ParticleEmitter>(e =>
        {
            e.Scatter = scatter;
            e.Rate = 0f;
            e.BurstOnCreate = 10;
            e.Lifetime = 0.3f;
            e.StartSpeed = 8f;
            e.SpreadAngle = 180f;
            e.StartSize = 0.09f;
            e.EndSize = 0.03f;
            e.StartColor = new Color(1f, 0.85f, 0.45f);
            e.EndColor = new Color(1f, 0.35f, 0.05f, 0f);
            e.Gravity = new Vector3(0, -9.8f, 0);
            e.Additive = true;
            e.StretchWithVelocity = 0.04f;
        });
        Soldier = Template(engine, scatter, "Soldier Hit", 0.5f, new Vector3(90, 0, 0), e =>
        {
            e.Rate = 0f;
            e.BurstOnCreate = 12;
            e.Lifetime = 0.45f;
            e.StartSpeed = 3f;
            e.SpreadAngle = 50f;
            e.StartSize = 0.18f;
            e.EndSize = 0.45f;
            e.StartColor = new Color(0.55f, 0.04f, 0.03f, 0.9f);
            e.EndColor = new Color(0.35f, 0.02f, 0.02f, 0f);
            e.Gravity = new Vector3(0, -6f, 0);
        });
    }

    public SceneObject Road { get; }

    /// <summary>The one template of armour sparks, its emitter on its root as the gunners copy it.</summary>
    public SceneObject Sparks { get; }

    public SceneObject Soldier { get; }

    public SceneObject?[] MachineGunTable()
    {
        var table = new SceneObject?[weapon1.HitEffectSlots];
        table[weapon1.RoadEffect] = Road;
        table[weapon1.VehicleEffect] = Sparks;
        table[weapon1.SoldierEffect] = Soldier;
        return table;
    }

    /// <summary>
    /// The machine gun turns a soldier effect's -Y onto the surface normal and a road effect to the gun's
    /// heading; the burst child turns its forward axis out of the surface.
    /// </summary>
    private static SceneObject Template(Engine engine, GameRandom scatter, string name, float life, Vector3 burstEuler, Action<ParticleEmitter> setup)
    {
        SceneObject t = Recycled(engine, name, life);
        SceneObject burst = engine.CreateObject("Burst", t);
        burst.Transform.LocalEulerAngles = burstEuler;
        burst.AddComponent<ParticleEmitter>(e =>
        {
            e.Scatter = scatter;
            setup(e);
        });
        return t;
    }

    /// <summary>A template whose copies remove themselves after <paramref name="life"/> s, to be handed out again: every hit makes one.</summary>
    private static SceneObject Recycled(Engine engine, string name, float life)
    {
        SceneObject t = engine.CreateTemplate(name);
        t.RecyclesCopies = true;
        t.AddComponent<Destroy>(d => d.TOPoke = life);
        return t;
    }
}
