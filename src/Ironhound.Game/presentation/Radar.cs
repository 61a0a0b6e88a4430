using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// A round radar in a corner of the display, turning with the war vehicle: ahead is up. The target car is a
/// red dot, held on the rim when it is out of range; every living gunner and rocket soldier in range is a dot.
/// </summary>
public sealed class Radar : Component
{
    /// <summary>Metres from the middle to the rim.</summary>
    public float Range = 150f;

    public Transform? Vehicle;

    public Transform? Target;

    public RectLayout? TargetDot;

    /// <summary>Dots for the enemies, as many as can be shown at once; the nearest get them.</summary>
    public RectLayout[] EnemyDots = [];

    private readonly List<EnemyShoting> _gunners = [];
    private readonly List<EnemyShootingRPG> _rockets = [];
    private int _shown;

    protected override void OnGui()
    {
        Transform vehicle = Vehicle!;
        float rim = GetComponent<RectLayout>()!.SizeDelta.X / 2f;
        bool hasTarget = Target is not null && Target.Owner.ActiveInHierarchy;
        TargetDot!.Owner.SetActive(hasTarget);
        if (hasTarget)
            TargetDot.AnchoredPosition = OnFace(vehicle, Target!.Position, rim, clampToRim: true)!.Value;

        _shown = 0;
        _gunners.Clear();
        Engine.FindAll(_gunners);
        foreach (EnemyShoting gunner in _gunners)
            Show(vehicle, gunner, rim);
        _rockets.Clear();
        Engine.FindAll(_rockets);
        foreach (EnemyShootingRPG rocketeer in _rockets)
            Show(vehicle, rocketeer, rim);
        for (int i = _shown; i < EnemyDots.Length; i++)
        {
            if (EnemyDots[i].Owner.ActiveSelf)
                EnemyDots[i].Owner.SetActive(false);
        }
    }

    private void Show(Transform vehicle, Component enemy, float rim)
    {
        if (_shown >= EnemyDots.Length || !enemy.Owner.ActiveInHierarchy
            || enemy.GetComponent<KillSoldier>() is { } soldier && Store.GetFloat(soldier.SoldierHealth) <= 0f)
            return;
        if (OnFace(vehicle, enemy.Transform.Position, rim, clampToRim: false) is not { } at)
            return;
        RectLayout dot = EnemyDots[_shown++];
        if (!dot.Owner.ActiveSelf)
            dot.Owner.SetActive(true);
        dot.AnchoredPosition = at;
    }

    /// <summary>Where a point of the world shows on the face, in interface units from its middle; null beyond the rim unless held to it.</summary>
    public Vector2? OnFace(Transform vehicle, Vector3 world, float rim, bool clampToRim)
    {
        Vector3 local = vehicle.InverseTransformDirection(world - vehicle.Position);
        var flat = new Vector2(local.X, local.Z);
        float metres = flat.Length();
        if (metres > Range)
        {
            if (!clampToRim)
                return null;
            flat *= Range / metres;
        }
        return flat / Range * rim;
    }
}
