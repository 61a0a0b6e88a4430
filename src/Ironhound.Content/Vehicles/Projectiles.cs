using System.Numerics;
using Ironhound.Game;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.Weapons;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>Templates of what bursts where it lands: shells and rockets, whoever fires them, and the blast they leave.</summary>
internal static class Projectiles
{
    public static readonly Asset<Material> RocketPaint = Paints.Plain("Rocket", new Color(0.35f, 0.4f, 0.24f));

    /// <summary>A rocket of <paramref name="mass"/> kg on <paramref name="layer"/>, trailing smoke and roaring as it flies.</summary>
    public static SceneObject Rocket(Engine engine, SceneObject blast, MissionMix mix, int layer, float mass)
    {
        SceneObject rocket = Shot(engine, "Rocket", Primitives.Cylinder(0.09f, 0.8f, 10), engine.Assets.Get(RocketPaint), Vector3.One, blast, layer);
        rocket.Transform.GetChild(0).LocalEulerAngles = new Vector3(90f, 0f, 0f);
        rocket.AddComponent<Rigidbody>(r => r.Mass = mass);
        SceneObject trail = engine.CreateObject("Smoke Trail", rocket);
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        trail.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        trail.AddComponent<ParticleEmitter>(e =>
        {
            // Puffs that grow and thin out: a thick trail would cost more to draw than the rest of the scene.
            e.Rate = 40f;
            e.Lifetime = 1.2f;
            e.StartSpeed = 1.5f;
            e.SpreadAngle = 12f;
            e.StartSize = 0.35f;
            e.EndSize = 1.2f;
            e.StartColor = new Color(0.85f, 0.83f, 0.8f, 0.7f);
            e.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
            e.Gravity = new Vector3(0f, 0.6f, 0f);
        });
        rocket.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.RocketFlight;
            s.Loop = true;
            s.PlayOnAwake = true;
            s.SpatialBlend = 1f;
            s.MinDistance = 6f;
            s.MaxDistance = 200f;
            s.OutputAudioMixerGroup = mix.Weapons;
        });
        return rocket;
    }

    /// <summary>A projectile template that bursts on its first contact: the "B2" tag lets vehicles and soldiers take it too.</summary>
    public static SceneObject Shot(Engine engine, string name, Mesh mesh, Material paint, Vector3 scale, SceneObject blast, int layer)
    {
        SceneObject shot = engine.CreateTemplate(name);
        shot.Tag = Tags.Projectile;
        shot.Layer = layer;
        SceneKit.Solid(engine, "Body", mesh, paint, Vector3.Zero, scale, shot);
        shot.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.3f, 0.3f, 0.6f));
        // The blast plays the shot's own sound.
        shot.AddComponent<AudioSource>(s =>
        {
            s.Clip = WeaponSounds.Blast;
            s.SpatialBlend = 1f;
            s.MinDistance = 10f;
            s.MaxDistance = 300f;
        });
        shot.AddComponent<burstbullet>(b => b.PBurst = [blast.GetComponent<ParticleEmitter>()]);
        // The blast switches the shot's collider off; without this the spent shot would fly on through the ground.
        shot.AddComponent<SpentOnImpact>();
        return shot;
    }

    /// <summary>An explosion where a shell or rocket bursts: flash, fireball, debris and smoke, gone when the smoke is.</summary>
    public static SceneObject Blast(Engine engine)
    {
        SceneObject template = engine.CreateTemplate("Blast");
        template.AddComponent<Destroy>(d => d.TOPoke = Explosions.SmokeSeconds);
        template.AddComponent<ParticleEmitter>(e =>
        {
            e.Additive = true;
            e.Rate = 0f;
            e.BurstOnCreate = 45;
            e.Lifetime = 0.7f;
            e.StartSpeed = 8f;
            e.SpreadAngle = 180f;
            e.StartSize = 1.4f;
            e.EndSize = 3.4f;
            e.StartColor = new Color(1f, 0.78f, 0.32f);
            e.EndColor = new Color(0.7f, 0.16f, 0.03f, 0f);
            e.Drag = 3f;
            e.Gravity = new Vector3(0f, 2f, 0f);
        });
        Explosions.AddLayers(engine, template, scale: 1f);
        return template;
    }
}
