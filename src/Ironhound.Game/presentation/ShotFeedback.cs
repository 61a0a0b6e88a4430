using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// Tells the player their shots told: a cross flashes over the sight whenever the target loses health, and a
/// red cross with a sound whenever a soldier or gunner dies. Over the gun's sight while it shows, else the middle.
/// </summary>
public sealed class ShotFeedback : Component
{
    public healthenemy? Ledger;

    /// <summary>The gun's sight; the marks sit over it while it is drawn.</summary>
    public Image? Sight;

    public Image? HitMark;

    public Image? KillMark;

    public AudioSource? KillSound;

    public const float HitSeconds = 0.2f;

    public const float KillSeconds = 0.6f;

    /// <summary>Frames between searches of the scene for soldiers.</summary>
    private const int SoldierSearchFrames = 10;

    private readonly List<KillSoldier> _soldiers = [];
    private readonly HashSet<string> _dead = [];
    private float _targetHealth = float.NaN;
    private float _hitUntil = float.NegativeInfinity;
    private float _killUntil = float.NegativeInfinity;

    protected override void OnFrame()
    {
        float health = Ledger!.HealthEnemy;
        if (health < _targetHealth)
            _hitUntil = Time.Now + HitSeconds;
        _targetHealth = health;
        if (SoldiersDied())
        {
            _killUntil = Time.Now + KillSeconds;
            KillSound!.Play();
        }
    }

    protected override void OnGui()
    {
        Flash(HitMark!, _hitUntil, HitSeconds);
        Flash(KillMark!, _killUntil, KillSeconds);
    }

    /// <summary>Whether a soldier died since the last frame; each is counted once.</summary>
    private bool SoldiersDied()
    {
        // Looking through the whole scene every frame would cost more than the rest of the marks together; a
        // squad that stands up is found within the period, and a death among it is cued then at the latest.
        if (Time.FrameCount % SoldierSearchFrames == 1)
        {
            _soldiers.Clear();
            Engine.FindAll(_soldiers);
        }
        bool died = false;
        foreach (KillSoldier soldier in _soldiers)
        {
            if (soldier.IsActiveAndEnabled && Store.GetFloat(soldier.SoldierHealth) <= 0f && _dead.Add(soldier.SoldierHealth))
                died = true;
        }
        return died;
    }

    /// <summary>Shows a mark until its time is up, fading over its last half.</summary>
    private void Flash(Image mark, float until, float seconds)
    {
        float left = until - Time.Now;
        mark.Enabled = left > 0f;
        if (!mark.Enabled)
            return;
        mark.Color = mark.Color with { A = Math.Clamp(2f * left / seconds, 0f, 1f) };
        RectLayout place = mark.GetComponent<RectLayout>()!;
        RectLayout sight = Sight!.GetComponent<RectLayout>()!;
        if (Sight.Enabled)
            place.Position = sight.Position;
        else
            ScreenView.Place(place, new Vector2(Engine.Screen.Width, Engine.Screen.Height) * 0.5f);
    }
}
