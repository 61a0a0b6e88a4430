using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Game.enemies;

/// <summary>
/// Drives round a circle, a fixed step and turn every frame whatever the frame rate, and drops a
/// copy of <see cref="prefabToSpawn"/> every <see cref="spawnFrequency"/> seconds, upright.
/// </summary>
public sealed class Spawner : Component
{
    public SceneObject? prefabToSpawn;

    /// <summary>Seconds between copies.</summary>
    public float spawnFrequency = 6f;

    public bool spawnOnStart;

    /// <summary>Scene data only: the spawner always moves.</summary>
    public bool move = true;

    /// <summary>Units forward per frame.</summary>
    public float moveAmount = 5f;

    /// <summary>Degrees per frame.</summary>
    public float turnAmount = 5f;

    /// <summary>Seconds since the last copy; the time past the interval is dropped with it.</summary>
    public float spawnTimer;

    protected override void OnCreate()
    {
        if (spawnOnStart)
            Spawn();
    }

    protected override void OnFrame()
    {
        spawnTimer += Time.Delta;
        if (spawnTimer >= spawnFrequency)
        {
            spawnTimer = 0f;
            Spawn();
        }
        Transform.Translate(new Vector3(0f, 0f, moveAmount));
        Transform.Rotate(new Vector3(0f, turnAmount, 0f));
    }

    public void Spawn()
    {
        if (prefabToSpawn)
            Engine.Copy(prefabToSpawn!, Transform.Position, Quaternion.Identity);
    }
}
