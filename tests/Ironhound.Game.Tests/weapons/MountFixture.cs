using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

/// <summary>
/// The twin-gun mount at the origin with one animator per gun; gun 1's ray (the mount's -X) sees a
/// road to the west, and a quarter turn sees an untagged wall. The tag table lists "Road" twice and
/// "Car" once. Weightless pokes; one physics step per frame.
/// </summary>
internal sealed class MountFixture
{
    public const string RoadFx = "Road Fx";
    public const string RoadFx2 = "Road Fx 2";
    public const string CarFx = "Car Fx";
    public const string Poke = "Poke";

    public MountFixture(bool withPokePlace = true, Action<weapon>? change = null)
    {
        Host = TestHost.Scene(e =>
        {
            Box(e, "Road", Tags.Road, new Vector3(-10f, 0f, 0f));
            Box(e, "Wall", SceneObject.Untagged, new Vector3(0f, 0f, -10f));
            if (withPokePlace)
                e.CreateObject("PokePlace").Transform.Position = new Vector3(0f, 1f, 1f);
            SceneObject poke = e.CreateTemplate(Poke);
            poke.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            var clip = AudioClip.FromSamples("rattle", new float[4410]);

            SceneObject mount = e.CreateObject("Mount");
            GunOne = mount.AddComponent<Animator>();
            GunTwo = mount.AddComponent<Animator>();
            Mount = mount.AddComponent<weapon>(w =>
            {
                w.HitEffects = [e.CreateTemplate(RoadFx), e.CreateTemplate(RoadFx2), e.CreateTemplate(CarFx)];
                w.HitTags = [Tags.Road, Tags.Road, Tags.Car];
                w.FireFlashW1 = Emitter(e, mount);
                w.FireFlashW2 = Emitter(e, mount);
                w.RadTirW1 = Emitter(e, mount);
                w.Poke = poke.GetComponent<Rigidbody>();
                w.SoundRagbar = mount.AddComponent<AudioSource>(s =>
                {
                    s.Clip = clip;
                    s.Loop = true;
                });
                w.EndRagbar = mount.AddComponent<AudioSource>(s => s.Clip = clip);
                change?.Invoke(w);
            });
        }, 0.02f, Input);
    }

    public HeldInput Input { get; } = new();
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public weapon Mount { get; private set; } = null!;
    public Animator GunOne { get; private set; } = null!;
    public Animator GunTwo { get; private set; } = null!;

    public void Frames(int n) => Host.RunFrames(n);

    public int Count(string name) => Engine.Roots.Count(o => o.Name == name);

    /// <summary>Turns the mount a quarter so gun 1's ray meets the untagged wall.</summary>
    public void FaceWall() => Mount.Transform.EulerAngles = new Vector3(0f, 90f, 0f);

    private static void Box(Engine e, string name, string tag, Vector3 at)
    {
        SceneObject box = e.CreateObject(name);
        box.Tag = tag;
        box.Transform.Position = at;
        box.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 8f, 4f));
    }

    private static ParticleEmitter Emitter(Engine e, SceneObject mount) =>
        e.CreateObject("Emitter", mount).AddComponent<ParticleEmitter>(p => p.PlayOnAwake = false);
}
