using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.weapons;

/// <summary>
/// The blast shell: on its first contact it explodes, killing every soldier within 5 units and hurting
/// the war vehicle once per collider of it in reach, unless the mission is already won. It is gone
/// 5 s after it starts, exploded or not.
/// </summary>
public sealed class burstbullet : Component
{
    /// <summary>The soldier found last in the blast.</summary>
    public KillSoldier? Kill_Soldier;

    /// <summary>Explosion effects, made where the shell bursts.</summary>
    public ParticleEmitter?[] PBurst = [];

    public AudioSource? ExplosionAudio;

    /// <summary>What the last blast reached.</summary>
    public List<RaycastHit> Hits = [];

    /// <summary>Health the war vehicle loses per collider in the blast.</summary>
    public int LessBlood = 12;

    /// <summary>The shell's own collider, off once it has burst.</summary>
    public BoxCollider? Col;

    /// <summary>The target vehicle's ledger, which also keeps the war vehicle's health.</summary>
    public healthenemy? Player_Health;

    public SceneObject? G_OPlayer_Health;

    public const float BlastRadius = 5f;
    public const float LifeSeconds = 5f;

    // A sweep this short is an overlap test that also reports colliders it starts inside.
    private const float SweepLength = 0.001f;

    protected override void OnCreate()
    {
        // Without the target in the scene only a blast that reaches the war vehicle fails.
        G_OPlayer_Health = Engine.Find(Tags.TargetName);
        Player_Health = G_OPlayer_Health is { } target ? target.GetComponent<healthenemy>() : null;
    }

    protected override void OnStart()
    {
        Engine.Remove(Owner, LifeSeconds);
        ExplosionAudio = GetComponent<AudioSource>();
        Col = GetComponent<BoxCollider>();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        ExplosionAudio!.Play();
        foreach (ParticleEmitter? burst in PBurst)
            Engine.Copy(burst!.Owner, Transform.Position, Transform.Rotation);
        Sphere_Cast();
        foreach (RaycastHit hit in Hits)
        {
            SceneObject struck = hit.HitObject;
            if (struck.CompareTag(Tags.Soldier))
            {
                Kill_Soldier = struck.GetComponent<KillSoldier>();
                Store.SetFloat(Kill_Soldier!.SoldierHealth, 0f);
            }
            if (struck.CompareTag(Tags.WarVehicle) && Store.GetString(ProgressKeys.State) != MissionState.Victory)
                Player_Health!.HealthPlayer -= LessBlood;
        }
        Col!.Enabled = false;
    }

    public void Sphere_Cast() => Physics.SphereCastAll(Transform.Position, BlastRadius, -Vector3.UnitY, SweepLength, Hits);
}
