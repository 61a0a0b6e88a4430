using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Content;

/// <summary>What the autopilot sees from the gun each frame: the shooters it can bring the gun onto, and the car.</summary>
public sealed partial class Autopilot
{
    // Gunners nearer than this in plain sight are shot first, from a crawl that keeps the aim steady.
    private const float GunnerRange = 170f;
    // Rocket soldiers are shot first only this near: further out their rockets fall short anyway.
    private const float RocketeerRange = 80f;
    // Within the gun's swing (60 degrees each way, 12 up or down) with a margin for the aim to settle.
    private const float GunYawReach = 55f;
    private const float GunPitchReach = 10f;
    private static readonly Vector3 Chest = new(0f, 1.2f, 0f);

    private Vector3? _gunnerSeen;
    private Vector3? _rocketeerSeen;
    private bool _targetSeen;

    /// <summary>Looks round once a frame, so the wheel and the gun act on the same sighting.</summary>
    private void LookRound(SceneObject? car, SceneObject? goal)
    {
        _gunnerSeen = _rocketeerSeen = null;
        _targetSeen = false;
        SceneObject? muzzle = _muzzle.Get();
        if (muzzle is null || car is null)
            return;
        Vector3 from = muzzle.Transform.Position;
        _targetSeen = goal is not null && Clear(from, goal.Transform.Position, goal);
        if (!_style.GunnersFirst)
            return;
        _rocketeers.Clear();
        _engine.FindAll(_rocketeers);
        _rocketeerSeen = NearestInReach(_rocketeers, car.Transform, from, RocketeerRange);
        _gunners.Clear();
        _engine.FindAll(_gunners);
        _gunnerSeen = NearestInReach(_gunners, car.Transform, from, GunnerRange);
    }

    /// <summary>The visible rocket soldier's or gunner's chest while there is one and the style shoots them first, else the target car.</summary>
    private Vector3? AimPoint() => _rocketeerSeen ?? _gunnerSeen ?? _target.Get()?.Transform.Position;

    /// <summary>The chest of the nearest living shooter in range that the gun can swing onto, with a clear line to him.</summary>
    private Vector3? NearestInReach<T>(List<T> shooters, Transform own, Vector3 from, float range) where T : Component
    {
        Vector3? best = null;
        float nearest = range;
        foreach (T shooter in shooters)
        {
            if (shooter.GetComponent<KillSoldier>() is { } soldier && _engine.Store.GetFloat(soldier.SoldierHealth) <= 0f)
                continue;
            Vector3 chest = shooter.Transform.Position + Chest;
            float distance = Vector3.Distance(from, chest);
            if (distance < nearest && InSwing(own, chest - from) && Clear(from, chest, shooter.Owner))
                (nearest, best) = (distance, chest);
        }
        return best;
    }

    private static bool InSwing(Transform own, Vector3 line)
    {
        Vector3 local = Vector3.Normalize(own.InverseTransformDirection(line));
        float yaw = MathF.Atan2(local.X, local.Z) * MathX.Rad2Deg;
        float pitch = MathF.Asin(Math.Clamp(local.Y, -1f, 1f)) * MathX.Rad2Deg;
        return MathF.Abs(yaw) < GunYawReach && MathF.Abs(pitch) < GunPitchReach;
    }

    private bool Clear(Vector3 from, Vector3 to, SceneObject seen)
    {
        float distance = Vector3.Distance(from, to);
        return _engine.Physics.Raycast(from, (to - from) / distance, out RaycastHit hit, distance + 1f) && hit.HitObject == seen;
    }
}
