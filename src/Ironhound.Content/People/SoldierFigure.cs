/*
 * Assembles a soldier from boxes, spheres and two merged meshes, and pairs him with the rest and
 * aim poses that suit what he carries. The constructor makes the meshes once and Build reuses
 * them, so one instance can serve a squad. Build sets pelvis and legs on the soldier, hangs head
 * and arms from a spine pivot, and gathers the joints in a Limbs that goes into the returned
 * Stance with both poses. The weapon pivot hangs from the soldier instead of the spine, so a pose
 * must place hands and weapon to match each other.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>What a soldier holds, which sets how his arms rest and aim.</summary>
internal enum Carry
{
    /// <summary>
    /// Build draws the weapon itself for this carry.
    /// </summary>
    Rifle,
    /// <summary>Both hands forward on a mounted gun in front of him.</summary>
    MountedGun,
    /// <summary>
    /// Build makes only the empty pivot for this carry; RocketSoldiers.Add hangs the tube and
    /// loaded rocket on it.
    /// </summary>
    Launcher,
}

/// <summary>
/// The drawn body of a soldier: pelvis, legs, torso with webbing, head and helmet, arms, and what he holds,
/// hung on empty pivots a <see cref="Stance"/> turns. Every part shares one of a handful of meshes and
/// materials, so a squad costs the same few draw calls as one man.
/// </summary>
internal sealed class SoldierFigure
{
    /// <summary>
    /// Matches the leg lengths: 0.95 less 0.47 to the knee, 0.43 to the boot's centre and 0.05 for
    /// half its height puts the sole at 0. Change one and the feet sink or float.
    /// </summary>
    private const float HipHeight = 0.95f;

    /// <summary>Where the rifle sits when he fires: its muzzle at the flash the gunners show.</summary>
    private static readonly Vector3 RifleAimed = new(0.22f, 1.15f, 0.2f);

    /// <summary>Where the launcher rides when he fires: its muzzle just short of the launch point.</summary>
    public static readonly Vector3 LauncherShouldered = new(0.24f, 1.52f, 0.15f);

    /// <summary>
    /// Negative X swings a hanging arm forward, while positive X on the weapon dips its muzzle:
    /// here 20 degrees down and 20 toward his left.
    /// </summary>
    private static readonly Pose RifleRest = new(
        Spine: Vector3.Zero, Head: Vector3.Zero,
        LeftShoulder: new(-39f, 0f, 25f), LeftElbow: new(-15f, 0f, 0f),
        RightShoulder: new(-27f, 0f, -25f), RightElbow: new(-10f, 0f, 0f),
        WeaponAt: new(0.05f, 1.08f, 0.2f), WeaponTurn: new(20f, -20f, 0f));

    /// <summary>
    /// The head turns back most of what the spine adds, 6 - 4 in lean and 15 - 12 in yaw, so he
    /// still faces nearly straight ahead.
    /// </summary>
    private static readonly Pose RifleAim = new(
        Spine: new(6f, 15f, 0f), Head: new(-4f, -12f, 0f),
        LeftShoulder: new(-45f, 0f, 47f), LeftElbow: new(-5f, 0f, 0f),
        RightShoulder: new(-40f, 0f, -6f), RightElbow: new(-10f, 0f, 0f),
        WeaponAt: RifleAimed, WeaponTurn: Vector3.Zero);

    /// <summary>
    /// Serves as both rest and aim, so firing does not move his hands off the gun. The weapon
    /// values stay zero because Build sets no weapon pivot for this carry.
    /// </summary>
    private static readonly Pose OnTheGun = new(
        Spine: new(10f, 0f, 0f), Head: new(-8f, 0f, 0f),
        LeftShoulder: new(-72f, 0f, 14f), LeftElbow: new(-20f, 0f, 0f),
        RightShoulder: new(-72f, 0f, -14f), RightElbow: new(-20f, 0f, 0f),
        WeaponAt: Vector3.Zero, WeaponTurn: Vector3.Zero);

    /// <summary>
    /// Set relative to the shouldered place, so moving that moves both poses; the muzzle points 35
    /// degrees up until he aims.
    /// </summary>
    private static readonly Pose LauncherRest = new(
        Spine: Vector3.Zero, Head: Vector3.Zero,
        LeftShoulder: new(-55f, 0f, 24f), LeftElbow: new(-45f, 0f, 0f),
        RightShoulder: new(-40f, 0f, 0f), RightElbow: new(-60f, 0f, 0f),
        WeaponAt: LauncherShouldered + new Vector3(0f, -0.02f, -0.1f), WeaponTurn: new(-35f, 0f, 0f));

    /// <summary>
    /// RocketSoldiers.Add measures its launch point from the same place: the loaded rocket's nose
    /// reaches 0.75 + 0.16 = 0.91 ahead, short of the launch point at 1.05.
    /// </summary>
    private static readonly Pose LauncherAim = new(
        Spine: new(4f, 0f, 0f), Head: new(6f, 0f, 0f),
        LeftShoulder: new(-86f, 0f, 26f), LeftElbow: new(-6f, 0f, 0f),
        RightShoulder: new(-70f, 0f, 0f), RightElbow: new(-30f, 0f, 0f),
        WeaponAt: LauncherShouldered, WeaponTurn: Vector3.Zero);

    private readonly Engine _engine;
    /// <summary>
    /// The materials belong to this instance, so figures built by a second SoldierFigure would not
    /// share them.
    /// </summary>
    private readonly Material _uniform = new("Uniform") { Color = new Color(0.36f, 0.33f, 0.24f) };
    private readonly Material _webbing = new("Webbing") { Color = new Color(0.22f, 0.2f, 0.14f) };
    private readonly Material _skin = new("Skin") { Color = new Color(0.72f, 0.55f, 0.42f) };
    private readonly Material _helmet = new("Helmet") { Color = new Color(0.22f, 0.25f, 0.18f) };
    private readonly Material _boots = new("Boots") { Color = new Color(0.1f, 0.08f, 0.06f) };
    private readonly Material _gunMetal = new("Rifle") { Color = new Color(0.12f, 0.11f, 0.1f) };
    private readonly Mesh _box;
    private readonly Mesh _head = Primitives.Sphere(0.5f, 9, 6);
    private readonly Mesh _rifle;
    private readonly Mesh _harness;

    public SoldierFigure(Engine engine)
    {
        _engine = engine;
        _box = engine.Assets.Get(SceneKit.UnitBox);
        // Belt and collar of the webbing over the torso.
        _harness = new MeshParts()
            .Add(_box, new Vector3(0f, 0.22f, 0.02f), new Vector3(0.48f, 0.2f, 0.28f))
            .Add(_box, new Vector3(0f, 0.52f, 0f), new Vector3(0.3f, 0.06f, 0.2f))
            .Build("Webbing");
        // Receiver, barrel, magazine and stock: one mesh, one draw for every rifle in the scene.
        Mesh barrel = Primitives.Cylinder(0.018f, 0.34f, 6);
        // The barrel ends 0.38 + 0.17 = 0.55 ahead of the grip; with the aimed grip at 0.2 that
        // makes 0.75, the depth of the muzzle in Gunners.Rifleman. Keep the two in step.
        _rifle = new MeshParts()
            .Add(_box, new Vector3(0f, 0f, 0.02f), new Vector3(0.06f, 0.09f, 0.42f))
            .Add(barrel, new Vector3(0f, 0.015f, 0.38f), Vector3.One, new Vector3(90f, 0f, 0f))
            .Add(_box, new Vector3(0f, -0.1f, 0.08f), new Vector3(0.045f, 0.16f, 0.07f), new Vector3(-12f, 0f, 0f))
            .Add(_box, new Vector3(0f, -0.03f, -0.3f), new Vector3(0.055f, 0.13f, 0.24f))
            .Build("Rifle");
    }

    /// <summary>Builds the figure under <paramref name="soldier"/>, its feet at the soldier's origin, and returns its motion.</summary>
    public Stance Build(SceneObject soldier, Carry carry)
    {
        Part("Pelvis", _box, _uniform, new Vector3(0f, HipHeight, 0f), new Vector3(0.36f, 0.2f, 0.24f), soldier);
        var limbs = new Limbs();
        (limbs.LeftHip, limbs.LeftKnee) = Leg("Left", -0.11f, soldier);
        (limbs.RightHip, limbs.RightKnee) = Leg("Right", 0.11f, soldier);

        // The torso's underside sits at 0.99 and the pelvis reaches 1.05, an overlap that keeps
        // the waist closed when the spine leans.
        Transform spine = limbs.Spine = Pivot("Spine", new Vector3(0f, HipHeight + 0.03f, 0f), soldier);
        Part("Torso", _box, _uniform, new Vector3(0f, 0.28f, 0f), new Vector3(0.46f, 0.54f, 0.26f), spine.Owner);
        // No offset or scale here, since the harness pieces were already placed in spine space
        // when merged.
        Part("Webbing", _harness, _webbing, Vector3.Zero, Vector3.One, spine.Owner);
        Transform head = limbs.Head = Pivot("Neck", new Vector3(0f, 0.56f, 0f), spine.Owner);
        Part("Head", _head, _skin, new Vector3(0f, 0.12f, 0.01f), new Vector3(0.23f, 0.26f, 0.24f), head.Owner);
        Part("Helmet", _head, _helmet, new Vector3(0f, 0.2f, 0f), new Vector3(0.31f, 0.17f, 0.32f), head.Owner);
        (limbs.LeftShoulder, limbs.LeftElbow) = Arm("Left", -0.29f, spine.Owner);
        (limbs.RightShoulder, limbs.RightElbow) = Arm("Right", 0.29f, spine.Owner);

        (Pose rest, Pose aim) = carry switch
        {
            Carry.Rifle => (RifleRest, RifleAim),
            Carry.MountedGun => (OnTheGun, OnTheGun),
            Carry.Launcher => (LauncherRest, LauncherAim),
            _ => throw new ArgumentOutOfRangeException(nameof(carry), carry, "no such carry"),
        };
        if (carry == Carry.Rifle)
        {
            // A child of the soldier, so the rifle poses' WeaponAt is measured from his feet, not
            // from the spine.
            limbs.Weapon = Pivot("Rifle Grip", RifleAimed, soldier);
            Part("Rifle", _rifle, _gunMetal, Vector3.Zero, Vector3.One, limbs.Weapon.Owner);
        }
        else if (carry == Carry.Launcher)
        {
            limbs.Weapon = Pivot("Shoulder Carry", LauncherShouldered, soldier);
        }
        // The breathing phase comes from where he stands, so men at different spots are usually
        // out of step: X 10, Z 20 gives 590, wrapped to 230, or about 0.64 of a cycle. Place the
        // soldier before calling Build, as the position is read only here.
        Vector3 at = soldier.Transform.Position;
        return new Stance
        {
            Limbs = limbs,
            Rest = rest,
            Aim = aim,
            Parameter = "Fire",
            BreathPhase = MathX.Repeat360((at.X * 37f) + (at.Z * 11f)) / 360f,
        };
    }

    /// <summary>
    /// The knee hangs from the hip, so turning the hip carries shin and boot along; negative x is
    /// his left.
    /// </summary>
    private (Transform Hip, Transform Knee) Leg(string side, float x, SceneObject soldier)
    {
        Transform hip = Pivot(side + " Hip", new Vector3(x, HipHeight, 0f), soldier);
        Part("Thigh", _box, _uniform, new Vector3(0f, -0.23f, 0f), new Vector3(0.16f, 0.48f, 0.19f), hip.Owner);
        Transform knee = Pivot(side + " Knee", new Vector3(0f, -0.47f, 0f), hip.Owner);
        Part("Shin", _box, _uniform, new Vector3(0f, -0.21f, 0f), new Vector3(0.14f, 0.42f, 0.16f), knee.Owner);
        Part("Boot", _box, _boots, new Vector3(0f, -0.43f, 0.04f), new Vector3(0.15f, 0.1f, 0.27f), knee.Owner);
        return (hip, knee);
    }

    /// <summary>
    /// Elbow angles add to the shoulder's: -72 and -20 on the mounted gun bring the forearm to
    /// roughly level, reaching forward.
    /// </summary>
    private (Transform Shoulder, Transform Elbow) Arm(string side, float x, SceneObject spine)
    {
        Transform shoulder = Pivot(side + " Shoulder", new Vector3(x, 0.5f, 0f), spine);
        Part("Upper Arm", _box, _uniform, new Vector3(0f, -0.14f, 0f), new Vector3(0.12f, 0.3f, 0.13f), shoulder.Owner);
        Transform elbow = Pivot(side + " Elbow", new Vector3(0f, -0.28f, 0f), shoulder.Owner);
        Part("Forearm", _box, _uniform, new Vector3(0f, -0.13f, 0f), new Vector3(0.11f, 0.27f, 0.11f), elbow.Owner);
        Part("Hand", _box, _skin, new Vector3(0f, -0.3f, 0f), new Vector3(0.08f, 0.09f, 0.09f), elbow.Owner);
        return (shoulder, elbow);
    }

    /// <summary>
    /// The position is in the parent's space: the neck, 0.56 above a spine pivot at 0.98, stands
    /// 1.54 above the feet.
    /// </summary>
    private Transform Pivot(string name, Vector3 at, SceneObject parent)
    {
        SceneObject pivot = _engine.CreateObject(name, parent);
        pivot.Transform.LocalPosition = at;
        return pivot.Transform;
    }

    /// <summary>
    /// The box and head meshes are one unit across, so for them the scale is the part's size.
    /// </summary>
    private SceneObject Part(string name, Mesh mesh, Material material, Vector3 at, Vector3 scale, SceneObject parent) =>
        SceneKit.Solid(_engine, name, mesh, material, at, scale, parent);
}
