using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>
/// A wheeled vehicle's running sounds: the engine's note follows its revs and load, the tyres squeal
/// as they slide, and hard knocks crash.
/// </summary>
public sealed class VehicleSounds : Component
{
    /// <summary>Looping; its clip's pitch 1 is the engine at <see cref="clipRPM"/>.</summary>
    public AudioSource? engine;

    /// <summary>Looping; silent while every tyre grips.</summary>
    public AudioSource? skid;

    /// <summary>Played once per hard knock, louder the harder.</summary>
    public AudioSource? crash;

    public float clipRPM = 1350f;

    /// <summary>m/s of tyre slide at which the squeal is full.</summary>
    public float fullSkidSlide = 6f;

    /// <summary>m/s of closing speed below which a knock makes no crash.</summary>
    public float crashSpeed = 2.5f;

    private const float SilentSlide = 1.2f;
    private const float FullCrashSpeed = 12f;

    private Drivetrain? _drivetrain;
    private Axles? _axles;

    protected internal override void OnStart()
    {
        _drivetrain = GetComponent<Drivetrain>();
        _axles = GetComponent<Axles>();
        if (engine is { IsPlaying: false } running)
            running.Play();
    }

    protected internal override void OnFrame()
    {
        if (engine is { } note && _drivetrain is { } gearbox)
        {
            note.Pitch = Math.Clamp(gearbox.rpm / clipRPM, 0.5f, 3.5f);
            float load = gearbox.engineRunning ? MathX.Clamp01(gearbox.engineTorque / MathF.Max(gearbox.maxTorque, 1f)) : 0f;
            note.Volume = gearbox.engineRunning ? 0.35f + 0.45f * load : 0f;
        }
        if (skid is { } squeal && _axles is { } axles)
        {
            float slide = 0f;
            foreach (Wheel wheel in axles.allWheels)
            {
                if (wheel.onGround)
                    slide = MathF.Max(slide, wheel.slipVelocity);
            }
            float volume = MathX.Clamp01((slide - SilentSlide) / MathF.Max(fullSkidSlide - SilentSlide, 1e-3f));
            squeal.Volume = volume;
            if (volume > 0f && !squeal.IsPlaying)
                squeal.Play();
            else if (volume == 0f && squeal.IsPlaying)
                squeal.Stop();
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.RelativeVelocity.Length();
        if (crash is not { } knock || speed < crashSpeed)
            return;
        knock.Volume = MathX.Clamp01(speed / FullCrashSpeed);
        knock.Play();
    }
}
