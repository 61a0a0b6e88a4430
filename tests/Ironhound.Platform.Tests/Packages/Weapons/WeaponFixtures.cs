using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Packages.Weapons;

namespace Ironhound.Platform.Tests.Packages.Weapons;

/// <summary>The "Fire1" button, held and let go by the test between frames.</summary>
internal sealed class Trigger : IInputSource
{
    public bool Held { get; set; }

    public void Sample(InputState.InputFrame frame, int frameNumber) => frame.SetButton(InputNames.Fire1, Held);
}

/// <summary>A weapon that only counts its shots, to test the rules every weapon shares.</summary>
internal sealed class TallyWeapon : Weapon
{
    public int Shots { get; private set; }

    protected override void Fire()
    {
        _ = MuzzleTransform;
        Shots++;
    }
}

/// <summary>Frames of 0.02 s, one physics step each, with the trigger in the test's hand.</summary>
internal static class WeaponFixtures
{
    public const float Frame = 0.02f;

    public static readonly AudioClip Clip = AudioClip.FromSamples("Clip", new float[4410], 44100);

    public static (HeadlessHost Host, Trigger Trigger) Host(Action<Engine> build)
    {
        var trigger = new Trigger();
        HeadlessHost host = TestScene.Host(build, Frame);
        host.Input = trigger;
        return (host, trigger);
    }

    /// <summary>Frames that make up <paramref name="seconds"/> of game time.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds / Frame);

    public static SceneObject Muzzle(Engine e, SceneObject parent) => e.CreateObject("Muzzle", parent);

    public static AudioSource Sound(Engine e, string name) =>
        e.CreateObject(name).AddComponent<AudioSource>(s => s.Clip = Clip);

    public static bool Logged(HeadlessHost host, string words) => host.Engine.Log.Recent.Any(line => line.Contains(words));
}
