using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Content;

/// <summary>
/// What turns a burst of fire into an explosion: a white flash, debris thrown out and falling, and a dark
/// cloud that billows up and lingers. The layers draw from a scatter of their own, so the fights play out
/// exactly as they did before they were added.
/// </summary>
internal static class Explosions
{
    /// <summary>Seconds the smoke of a burst hangs in the air; whatever holds the layers must live this long.</summary>
    public const float SmokeSeconds = 3.2f;

    private static readonly Asset<GameRandom> Scatter = new(() => new GameRandom(seed: 41));

    /// <summary>Adds the layers under <paramref name="burst"/>; <paramref name="scale"/> 1 is a shell's burst.</summary>
    public static void AddLayers(Engine engine, SceneObject burst, float scale)
    {
        GameRandom scatter = engine.Assets.Get(Scatter);
        Layer(engine, burst, "Flash", scatter, e =>
        {
            e.Additive = true;
            e.BurstOnCreate = 3;
            e.Lifetime = 0.14f;
            e.StartSpeed = 0.5f;
            e.StartSize = 5f * scale;
            e.EndSize = 8f * scale;
            e.StartColor = new Color(1f, 0.97f, 0.85f);
            e.EndColor = new Color(1f, 0.75f, 0.35f, 0f);
        });
        Layer(engine, burst, "Debris", scatter, e =>
        {
            e.BurstOnCreate = 18;
            e.Lifetime = 1.3f;
            e.StartSpeed = 11f * MathF.Sqrt(scale);
            e.StartSize = 0.28f * scale;
            e.EndSize = 0.2f * scale;
            e.StartColor = new Color(0.12f, 0.1f, 0.08f);
            e.EndColor = new Color(0.2f, 0.17f, 0.14f, 0.6f);
            e.Gravity = new Vector3(0f, -13f, 0f);
            e.Drag = 0.6f;
            e.StretchWithVelocity = 0.03f;
        });
        Layer(engine, burst, "Smoke", scatter, e =>
        {
            e.BurstOnCreate = 22;
            e.Lifetime = SmokeSeconds;
            e.StartSpeed = 2.2f * scale;
            e.StartSize = 2f * scale;
            e.EndSize = 8f * scale;
            e.StartColor = new Color(0.18f, 0.16f, 0.15f, 0.8f);
            e.EndColor = new Color(0.5f, 0.48f, 0.45f, 0f);
            // Thrown out, caught by the air and carried up as the cloud rises and spreads.
            e.Drag = 1.4f;
            e.Gravity = new Vector3(0.4f, 3.2f, 0f);
        });
    }

    private static void Layer(Engine engine, SceneObject burst, string name, GameRandom scatter, Action<ParticleEmitter> setup)
    {
        SceneObject layer = engine.CreateObject(name, burst);
        layer.AddComponent<ParticleEmitter>(e =>
        {
            e.Rate = 0f;
            e.SpreadAngle = 180f;
            e.Scatter = scatter;
            setup(e);
        });
    }
}
