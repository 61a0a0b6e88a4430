using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;

namespace Ironhound.Content;

/// <summary>
/// A test player who drives the war vehicle through the same pedals and wheel a person uses: along the
/// roads it is given, the last of them looped the way the target car laps them, closing up behind the
/// target and then keeping station behind it. The gun, left to a <see cref="GunnerAssist"/>, takes on
/// whichever gunner stands close ahead first, as a person under fire would, and the car otherwise.
/// It backs off anything it has driven into.
/// </summary>
public sealed class Autopilot : IInputSource
{
    private const float LookAhead = 6f;
    private const float CornerSpeed = 7f;
    private const float PlannedBraking = 4f;
    // Metres behind the target it keeps station at, and how hard it closes on that gap.
    private const float Station = 24f;
    private const float GapGain = 0.6f;
    private const float FullLockDegrees = 25f;
    private const float StuckAfter = 1.5f;
    private const float BackOffFor = 1.6f;
    private const float FrameTime = 1f / 60f;
    // Gunners nearer than this in plain sight are shot first, from a crawl that keeps the aim steady.
    private const float GunnerRange = 170f;
    // Rocket soldiers are shot first only this near: further out their rockets fall short anyway.
    private const float RocketeerRange = 80f;
    private const float EngageSpeed = 3f;
    // Gunners further out are shot on the move: stopping for each would let the target get away.
    private const float CrawlRange = 70f;
    // A rocket takes about a second to arrive: a vehicle this fast has moved on by then.
    private const float DodgeSpeed = 9f;
    private const float CrawlSpeed = 5f;
    // Metres before a bridge at which the crawl starts, enough to brake from cruising.
    private const float BridgeApproach = 45f;

    private readonly Engine _engine;
    private readonly Style _style;
    private readonly string _vehicle;
    private readonly string _target;
    private readonly Vector3[] _entry;
    private readonly Vector3[] _loop;
    private readonly GunnerAssist _gunner;
    private readonly (Vector3 A, Vector3 B)[] _crawls;
    private readonly List<EnemyShoting> _gunners = [];
    private readonly List<EnemyShootingRPG> _rocketeers = [];
    private SceneObject? _driving;
    private Vector3 _start0;
    private int _segment;
    private float _start;
    private float _stuckFor;
    private float _backingFor;
    private float _backingSteer;

    /// <summary>How a player drives and shoots.</summary>
    /// <param name="Cruise">Metres a second on a straight road.</param>
    /// <param name="GunnersFirst">Whether gunners in sight are shot before the target car.</param>
    /// <param name="AimGain">The share of the aim error taken out each frame.</param>
    public sealed record Style(float Cruise, bool GunnersFirst, float AimGain)
    {
        /// <summary>Fast, and clears the gunners in its way first.</summary>
        public static readonly Style Sure = new(20f, GunnersFirst: true, AimGain: 0.5f);

        /// <summary>
        /// A first attempt: slower on the road, after the red car alone as the hint says, and slow to bring
        /// the gun round.
        /// </summary>
        public static readonly Style Novice = new(13f, GunnersFirst: false, AimGain: 0.15f);
    }

    /// <summary>Mission 1: in by the depot and approach roads, then round the loop behind the target car.</summary>
    public static Autopilot MissionOne(Engine engine) => For(engine, 1);

    /// <summary>
    /// Mission <paramref name="number"/>: in along its entry roads, then round the target's route from the
    /// corner ahead of where the entry joins it, crossing its bridges at a crawl.
    /// </summary>
    public static Autopilot For(Engine engine, int number, Style? style = null)
    {
        MapLayout map = Missions.Number(number).Map!;
        IReadOnlyList<Vector3> route = map.Route;
        Vector3 joint = Flat(map.EntryPath[^1]);
        int ahead = Enumerable.Range(0, route.Count).MinBy(i => DistanceToSegment(joint, Flat(route[i]), Flat(route[(i + 1) % route.Count]))) + 1;
        // An entry that ends on a corner of the route goes on to the corner after it: a path never doubles a point.
        if (Vector3.Distance(joint, Flat(route[ahead % route.Count])) < 1f)
            ahead++;
        Vector3[] loop = [.. route.Skip(ahead % route.Count), .. route.Take(ahead % route.Count)];
        (Vector3, Vector3)[] crawls = [.. map.Bridges.Select(b => (Flat(b.West) - new Vector3(BridgeApproach, 0f, 0f), Flat(b.East) + new Vector3(BridgeApproach, 0f, 0f)))];
        return new(engine, WarVehicle.Name, Game.Tags.TargetName, [.. map.EntryPath], loop, crawls, style);
    }

    /// <summary>Plays whichever mission is loaded, each with its own autopilot.</summary>
    public static IInputSource EveryMission(Engine engine) => new ByMission(engine);

    private sealed class ByMission(Engine engine) : IInputSource
    {
        private readonly Dictionary<string, Autopilot> _pilots = [];

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            Mission? mission = Missions.All.FirstOrDefault(m => m.SceneName == engine.SceneName && m.Map is not null);
            if (mission is null)
                return;
            if (!_pilots.TryGetValue(mission.SceneName, out Autopilot? pilot))
                _pilots[mission.SceneName] = pilot = For(engine, mission.Number);
            pilot.Sample(frame, frameNumber);
        }
    }

    /// <param name="crawls">Stretches, end to end, driven no faster than <see cref="CrawlSpeed"/>.</param>
    public Autopilot(Engine engine, string vehicle, string target, Vector3[] entry, Vector3[] loop, (Vector3 A, Vector3 B)[]? crawls = null, Style? style = null)
    {
        _engine = engine;
        _style = style ?? Style.Sure;
        _vehicle = vehicle;
        _target = target;
        _entry = entry;
        _loop = loop;
        _crawls = crawls ?? [];
        _gunner = new GunnerAssist(engine, AimPoint, _style.AimGain);
    }

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        _gunner.Sample(frame, frameNumber);
        SceneObject? car = _engine.Find(_vehicle);
        SceneObject? goal = _engine.Find(_target);
        if (car is null || goal is null)
            return;
        Transform own = car.Transform;
        float speed = own.InverseTransformDirection(car.GetComponent<Rigidbody>()!.Velocity).Z;
        // A new mission (or the same one again) starts the drive from where the vehicle stands.
        if (_driving != car)
            (_driving, _start0, _segment, _start, _stuckFor, _backingFor) = (car, own.Position, -1, 0f, 0f, 0f);

        if (_backingFor > 0f)
        {
            _backingFor -= FrameTime;
            Drive(frame, throttle: 0f, brake: 1f, steer: _backingSteer);
            return;
        }

        // Pure pursuit: steer for a point some way further along the road than the car is.
        float along = Follow(own.Position);
        Vector3 ahead = PointAlong(along + LookAhead + 0.5f * MathF.Max(speed, 0f));
        float steer = Math.Clamp(Bearing(own, ahead) / FullLockDegrees, -1f, 1f);
        // A gunner in plain sight is dealt with first: turn to bring the gun round and steady the aim. A rocket
        // soldier is shot at on the move, since a vehicle standing still is the one his rockets hit.
        bool rocketsAbout = _style.GunnersFirst && VisibleRocketeer() is not null;
        if (_style.GunnersFirst && !rocketsAbout && VisibleGunner() is { } gunner && Vector3.Distance(own.Position, gunner) < CrawlRange)
        {
            steer = Math.Clamp(Bearing(own, gunner) / FullLockDegrees, -1f, 1f);
            float slow = EngageSpeed - speed;
            Drive(frame, Math.Clamp(slow / 3f, 0f, 1f), speed > 1f ? Math.Clamp(-slow / 3f, 0f, 1f) : 0f, steer);
            return;
        }
        // Slow enough by the next corner to make it, braking no harder than a driver plans to.
        (float toCorner, float turn) = NextCorner(along);
        float turnSpeed = MathX.Lerp(_style.Cruise, CornerSpeed, turn / 90f);
        float wanted = MathF.Min(_style.Cruise, MathF.Sqrt(turnSpeed * turnSpeed + 2f * PlannedBraking * MathF.Max(toCorner - 6f, 0f)));
        if (_crawls.Any(c => DistanceToSegment(Flat(own.Position), c.A, c.B) < 4f))
            wanted = MathF.Min(wanted, CrawlSpeed);
        float gap = Vector3.Distance(Flat(own.Position), Flat(goal.Transform.Position));
        if (_segment >= _entry.Length - 1 && gap < 2f * Station && MathF.Abs(Bearing(own, goal.Transform.Position)) < 60f)
        {
            float targetSpeed = goal.Transform.InverseTransformDirection(goal.GetComponent<Rigidbody>()!.Velocity).Z;
            wanted = MathF.Min(wanted, MathF.Max(targetSpeed + (gap - Station) * GapGain, rocketsAbout ? DodgeSpeed : 0f));
        }
        float error = wanted - speed;
        float throttle = Math.Clamp(error / 3f, 0f, 1f);
        float brake = Math.Clamp(-error / 3f, 0f, 1f);
        // At a standstill the brake would reverse; there the car just waits.
        if (speed < 1f)
            brake = 0f;
        Drive(frame, throttle, brake, steer);

        _stuckFor = throttle > 0.5f && MathF.Abs(speed) < 0.5f ? _stuckFor + FrameTime : 0f;
        if (_stuckFor > StuckAfter)
        {
            _stuckFor = 0f;
            _backingFor = BackOffFor;
            _backingSteer = -MathF.Sign(steer == 0f ? 1f : steer);
        }
    }

    /// <summary>
    /// Moves the car's place on the path on to the segment it is nearest now (never back), and returns how
    /// far along the path that place is, in metres.
    /// </summary>
    private float Follow(Vector3 position)
    {
        Vector3 p = Flat(position);
        while (true)
        {
            (Vector3 a, Vector3 b) = Segment(_segment);
            Vector3 ab = b - a;
            float t = Vector3.Dot(p - a, ab) / ab.LengthSquared();
            if (t < 1f)
                return _start + Math.Clamp(t, 0f, 1f) * ab.Length();
            _start += ab.Length();
            _segment++;
        }
    }

    private Vector3 PointAlong(float distance)
    {
        int segment = _segment;
        float start = _start;
        while (true)
        {
            (Vector3 a, Vector3 b) = Segment(segment);
            float length = Vector3.Distance(a, b);
            if (distance <= start + length)
                return a + (b - a) * ((distance - start) / length);
            start += length;
            segment++;
        }
    }

    /// <summary>Metres from <paramref name="along"/> to the end of the current segment, and how many degrees the road turns there.</summary>
    private (float Distance, float Degrees) NextCorner(float along)
    {
        (Vector3 a, Vector3 b) = Segment(_segment);
        (_, Vector3 c) = Segment(_segment + 1);
        float left = _start + Vector3.Distance(a, b) - along;
        Vector3 inbound = Vector3.Normalize(b - a), outbound = Vector3.Normalize(c - b);
        return (left, MathF.Acos(Math.Clamp(Vector3.Dot(inbound, outbound), -1f, 1f)) * 180f / MathF.PI);
    }

    /// <summary>Segment <paramref name="index"/> of the path: from the start along the roads in, then round and round the loop.</summary>
    private (Vector3 A, Vector3 B) Segment(int index)
    {
        Vector3 Point(int i) => Flat(i < _entry.Length ? _entry[i] : _loop[(i - _entry.Length) % _loop.Length]);
        return index < 0 ? (Flat(_start0), Point(0)) : (Point(index), Point(index + 1));
    }

    /// <summary>The visible rocket soldier's or gunner's chest while there is one and the style shoots them first, else the target car.</summary>
    private Vector3? AimPoint() =>
        _style.GunnersFirst ? VisibleRocketeer() ?? VisibleGunner() ?? TargetPoint() : TargetPoint();

    private Vector3? TargetPoint() => _engine.Find(_target)?.Transform.Position;

    /// <summary>The chest of the nearest living gunner in range with a clear line from the gun to him, if any.</summary>
    private Vector3? VisibleGunner()
    {
        _gunners.Clear();
        _engine.FindAll(_gunners);
        return NearestInSight(_gunners, GunnerRange);
    }

    private Vector3? VisibleRocketeer()
    {
        _rocketeers.Clear();
        _engine.FindAll(_rocketeers);
        return NearestInSight(_rocketeers, RocketeerRange);
    }

    private Vector3? NearestInSight<T>(List<T> shooters, float range) where T : Component
    {
        SceneObject? muzzle = _engine.Find("PORay");
        if (muzzle is null)
            return null;
        Vector3 from = muzzle.Transform.Position;
        Vector3? best = null;
        float nearest = range;
        foreach (T shooter in shooters)
        {
            if (!shooter.Owner.ActiveInHierarchy || shooter.GetComponent<KillSoldier>() is { } soldier && _engine.Store.GetFloat(soldier.SoldierHealth) <= 0f)
                continue;
            Vector3 chest = shooter.Transform.Position + new Vector3(0f, 1.2f, 0f);
            float distance = Vector3.Distance(from, chest);
            if (distance < nearest && _engine.Physics.Raycast(from, Vector3.Normalize(chest - from), out RaycastHit hit, distance + 1f)
                && hit.HitObject == shooter.Owner)
            {
                (nearest, best) = (distance, chest);
            }
        }
        return best;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>Degrees from the vehicle's heading to the point, positive to the right.</summary>
    private static float Bearing(Transform own, Vector3 point)
    {
        Vector3 local = own.InverseTransformDirection(Flat(point - own.Position));
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    private static void Drive(InputState.InputFrame frame, float throttle, float brake, float steer)
    {
        frame.SetAxis("Throttle", throttle);
        frame.SetAxis("Brake", brake);
        frame.SetAxis("Horizontal", steer);
    }
}
