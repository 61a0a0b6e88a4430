using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// Shows where the war vehicle is hit from: when its health falls, a wedge on a ring round the middle of the
/// picture turns toward the nearest gunner firing on it, or the blast that struck it, and fades over a second.
/// </summary>
public sealed class DamageIndicator : ScreenMark
{
    public healthenemy? Ledger;

    public Transform? Vehicle;

    /// <summary>The views the wedge shows in.</summary>
    public Camera?[] Views = [];

    /// <summary>Wedges by heading, the first pointing up and the rest stepping clockwise.</summary>
    public Texture2D?[] Wedges = [];

    public const float ShowSeconds = 1f;

    /// <summary>The ring's radius as a share of the picture's height.</summary>
    public const float RingShare = 0.36f;

    /// <summary>Blasts this far from the vehicle may be what hit it: the farthest a blast reaches, with room for the vehicle's size.</summary>
    private const float BlastReach = burstbullet.BlastRadius + 4f;

    private readonly List<EnemyShoting> _gunners = [];
    private readonly List<burstbullet> _blasts = [];
    private float _health = float.NaN;
    private Vector3 _from;
    private float _until = float.NegativeInfinity;

    protected override void OnFrame()
    {
        float health = Ledger!.HealthPlayer;
        if (health < _health && Attacker() is { } from)
        {
            _from = from;
            _until = Time.Now + ShowSeconds;
        }
        _health = health;
    }

    protected override bool Place()
    {
        float left = _until - Time.Now;
        if (left <= 0f || Viewing() is not { } view || Array.IndexOf(Views, view) < 0)
            return false;
        Vector3 to = _from - Vehicle!.Position, ahead = view.Transform.Forward;
        // Both as headings on the ground: clockwise from above, as on the screen.
        float turn = MathF.Atan2(to.X, to.Z) - MathF.Atan2(ahead.X, ahead.Z);
        Screen screen = Engine.Screen;
        float radius = screen.Height * RingShare;
        var at = new Vector2(screen.Width * 0.5f + MathF.Sin(turn) * radius, screen.Height * 0.5f - MathF.Cos(turn) * radius);
        Mark.Texture = Wedges[ScreenView.Step(turn, Wedges.Length)];
        Mark.Color = Mark.Color with { A = Math.Clamp(left / ShowSeconds * 1.5f, 0f, 1f) };
        ScreenView.Place(Layout, at);
        return true;
    }

    /// <summary>Where the hit came from: the nearest gunner firing with the vehicle in sight, or a blast beside it; null when neither.</summary>
    private Vector3? Attacker()
    {
        Vector3 vehicle = Vehicle!.Position;
        Vector3? nearest = null;
        float best = float.PositiveInfinity;
        void Consider(Vector3 at, float within)
        {
            float d = Vector3.Distance(at, vehicle);
            if (d < within && d < best)
                (nearest, best) = (at, d);
        }
        _gunners.Clear();
        Engine.FindAll(_gunners);
        foreach (EnemyShoting gunner in _gunners)
        {
            int slot = gunner.Soldier_Number;
            if (gunner.IsActiveAndEnabled && slot < gunner.PP.Length && slot < gunner.Saw_Player.Length && gunner.PP[slot] && gunner.Saw_Player[slot])
                Consider(gunner.Transform.Position, float.PositiveInfinity);
        }
        _blasts.Clear();
        Engine.FindAll(_blasts);
        foreach (burstbullet blast in _blasts)
        {
            if (!blast.Owner.IsTemplate)
                Consider(blast.Transform.Position, BlastReach);
        }
        return nearest;
    }
}
