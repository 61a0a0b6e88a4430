using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;

namespace Ironhound.Content;

/// <summary>
/// A test player who drives the war vehicle through the same pedals and wheel a person uses: along the
/// roads it is given, the last of them looped the way the target car laps them. In sight and near, the car
/// is run down and followed close; one more than half a lap ahead is waited for at the roadside. The gun,
/// left to a <see cref="GunnerAssist"/>, takes on whichever gunner it can swing onto first, as a person
/// under fire would, and the car otherwise. It backs off anything it has driven into.
/// </summary>
public sealed partial class Autopilot : IInputSource
{
    private const float LookAhead = 6f;
    private const float CornerSpeed = 7f;
    private const float PlannedBraking = 4f;
    // Metres behind the target it keeps station at, and how hard it closes on that gap: inside the 18 m at which
    // the gun's firing cone is widest (see GunnerAssist), with room to brake when the car does at a corner.
    private const float Station = 12f;
    private const float GapGain = 0.6f;
    // The car is chased once in sight this near, and cut across to straight this near.
    private const float ChaseRange = 70f;
    private const float CutInside = 30f;
    private const float FullLockDegrees = 25f;
    // Seconds the wheels take to answer the steering, about.
    private const float SteeringLag = 0.25f;
    private const float StuckAfter = 1.5f;
    private const float BackOffFor = 1.6f;
    private const float FrameTime = 1f / 60f;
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
    private readonly FoundByName _vehicle;
    private readonly FoundByName _target;
    private readonly FoundByName _muzzle;
    private readonly Vector3[] _entry;
    private readonly Vector3[] _loop;
    private readonly float _loopLength;
    private readonly bool _outsideOnRight;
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
    /// <param name="KnowsTheLoop">Whether it pulls in to let the car come round when that is sooner than chasing it.</param>
    public sealed record Style(float Cruise, bool GunnersFirst, float AimGain, bool KnowsTheLoop)
    {
        /// <summary>Fast, clears the gunners in its way first, and lies in wait for a car that is far ahead.</summary>
        public static readonly Style Sure = new(20f, GunnersFirst: true, AimGain: 0.5f, KnowsTheLoop: true);

        /// <summary>
        /// A first attempt: slower on the road, after the red car alone as the hint says, and slow to bring
        /// the gun round.
        /// </summary>
        public static readonly Style Novice = new(13f, GunnersFirst: false, AimGain: 0.15f, KnowsTheLoop: false);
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
        // By scene name; null for a scene that is no playable mission, so the table is read once a scene.
        private readonly Dictionary<string, Autopilot?> _pilots = [];

        public void Sample(InputState.InputFrame frame, int frameNumber)
        {
            if (!_pilots.TryGetValue(engine.SceneName, out Autopilot? pilot))
                _pilots[engine.SceneName] = pilot = Missions.All.FirstOrDefault(m => m.SceneName == engine.SceneName && m.Map is not null) is { } mission ? For(engine, mission.Number) : null;
            pilot?.Sample(frame, frameNumber);
        }
    }

    /// <param name="crawls">Stretches, end to end, driven no faster than <see cref="CrawlSpeed"/>.</param>
    public Autopilot(Engine engine, string vehicle, string target, Vector3[] entry, Vector3[] loop, (Vector3 A, Vector3 B)[]? crawls = null, Style? style = null)
    {
        _engine = engine;
        _style = style ?? Style.Sure;
        _vehicle = new FoundByName(engine, vehicle);
        _target = new FoundByName(engine, target);
        _muzzle = new FoundByName(engine, GunnerAssist.Muzzle);
        _entry = entry;
        _loop = loop;
        _loopLength = LoopLength();
        _outsideOnRight = Anticlockwise(loop);
        _crawls = crawls ?? [];
        _gunner = new GunnerAssist(engine, AimPoint, _style.AimGain);
    }

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        SceneObject? car = _vehicle.Get();
        SceneObject? goal = _target.Get();
        LookRound(car, goal);
        _gunner.Sample(frame, frameNumber);
        if (car is null || goal is null)
            return;
        Transform own = car.Transform;
        float speed = ForwardSpeed(car);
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
        float steer = SteerFor(own, PointAlong(along + LookAhead + 0.5f * MathF.Max(speed, 0f)));
        // A gunner the gun can swing onto is dealt with first, from a crawl on the road that steadies the aim. A
        // rocket soldier is shot at on the move, since a vehicle standing still is the one his rockets hit.
        bool rocketsAbout = _rocketeerSeen is not null;
        if (!rocketsAbout && _gunnerSeen is { } gunner && Vector3.Distance(own.Position, gunner) < CrawlRange)
        {
            float slow = EngageSpeed - speed;
            float crawl = Math.Clamp(slow / 3f, 0f, 1f);
            Drive(frame, crawl, speed > 1f ? Math.Clamp(-slow / 3f, 0f, 1f) : 0f, steer);
            WatchForStuck(crawl, speed, steer);
            return;
        }
        // Slow enough by the next corner to make it, braking no harder than a driver plans to.
        (float toCorner, float turn) = NextCorner(along);
        float wanted = MathF.Min(_style.Cruise, MathF.Sqrt(TurnSpeed(turn) * TurnSpeed(turn) + 2f * PlannedBraking * MathF.Max(toCorner - 6f, 0f)));
        bool crawling = InCrawl(own.Position);
        if (crawling)
            wanted = MathF.Min(wanted, CrawlSpeed);
        Vector3 target = goal.Transform.Position;
        float gap = Vector3.Distance(Flat(own.Position), Flat(target));
        float bearing = Bearing(own, target);
        if (OnLoop && _targetSeen && gap < ChaseRange && MathF.Abs(bearing) < 90f)
        {
            // Near, the car is run down straight across the bend rather than round the road's corner.
            if (gap < CutInside && !crawling)
            {
                steer = SteerFor(own, target);
                wanted = MathF.Min(_style.Cruise, TurnSpeed(MathF.Abs(bearing)));
            }
            wanted = MathF.Min(wanted, MathF.Max(ForwardSpeed(goal) + (gap - Station) * GapGain, rocketsAbout ? DodgeSpeed : 0f));
        }
        else if (OnLoop && _style.KnowsTheLoop && !rocketsAbout && !crawling && CarComesRoundFirst(own.Position, target))
        {
            // More than half a lap behind: pulled in at the roadside, the car comes round to the gun sooner.
            steer = SteerFor(own, PullIn(along));
            wanted = MathF.Min(wanted, PulledIn(own.Position, along) ? 0f : CrawlSpeed);
        }
        float error = wanted - speed;
        float throttle = Math.Clamp(error / 3f, 0f, 1f);
        float brake = Math.Clamp(-error / 3f, 0f, 1f);
        // At a standstill the brake would reverse; there the car just waits.
        if (speed < 1f)
            brake = 0f;
        Drive(frame, throttle, brake, steer);
        WatchForStuck(throttle, speed, steer);
    }

    /// <summary>The speed a turn of <paramref name="degrees"/> is taken at: full cruise straight on, corner speed at a right angle.</summary>
    private float TurnSpeed(float degrees) => MathX.Lerp(_style.Cruise, CornerSpeed, Math.Clamp(degrees / 90f, 0f, 1f));

    /// <summary>Pressing on but going nowhere for a while, toward a gunner as on the road: back off, steering the other way.</summary>
    private void WatchForStuck(float throttle, float speed, float steer)
    {
        _stuckFor = throttle > 0.5f && MathF.Abs(speed) < 0.5f ? _stuckFor + FrameTime : 0f;
        if (_stuckFor > StuckAfter)
        {
            _stuckFor = 0f;
            _backingFor = BackOffFor;
            _backingSteer = -MathF.Sign(steer == 0f ? 1f : steer);
        }
    }

    /// <summary>
    /// Wheel for the point, eased off by how fast the vehicle is already turning toward it: the wheels answer late,
    /// and a driver who waits for the nose to point there has turned too far.
    /// </summary>
    private float SteerFor(Transform own, Vector3 point)
    {
        float turning = _driving!.GetComponent<Rigidbody>()!.AngularVelocity.Y * MathX.Rad2Deg;
        return Math.Clamp((Bearing(own, point) - turning * SteeringLag) / FullLockDegrees, -1f, 1f);
    }

    private static float ForwardSpeed(SceneObject body) => body.Transform.InverseTransformDirection(body.GetComponent<Rigidbody>()!.Velocity).Z;

    private static void Drive(InputState.InputFrame frame, float throttle, float brake, float steer)
    {
        frame.SetAxis("Throttle", throttle);
        frame.SetAxis("Brake", brake);
        frame.SetAxis("Horizontal", steer);
    }
}
