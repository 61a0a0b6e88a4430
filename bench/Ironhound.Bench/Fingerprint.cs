using System.Numerics;
using Ironhound.Content;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;

namespace Ironhound.Bench;

/// <summary>
/// Plays a scene by script and prints a hash of the poses of every object that takes part in the game (all
/// but those that are only drawn) and of the store at regular frames: two builds that print the same lines
/// simulated the same, bit for bit, which the run report alone does not show.
/// </summary>
internal static class Fingerprint
{
    private const int Every = 500;

    public static void Run(string scene, int frames, string? script)
    {
        var host = new HeadlessHost(GameScenes.CreateRegistry(), frameTime: 1f / 60f);
        if (script is not null)
            host.Input = ScriptedInput.Parse(File.ReadAllText(script));
        host.Load(scene);
        for (int frame = 1; frame <= frames; frame++)
        {
            host.RunFrames(1);
            if (frame % Every == 0 || frame == frames)
                Console.WriteLine($"frame {frame}: scene {host.Engine.SceneName}, poses {Poses(host.Engine):x16}");
        }
    }

    // FNV-1a: the same in every process, unlike HashCode.
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    private static ulong Poses(Engine engine)
    {
        ulong hash = Offset;
        foreach (SceneObject root in engine.Roots)
            Add(root.Transform, ref hash);
        foreach ((string key, object value) in engine.Store.Entries)
        {
            foreach (char c in $"{key}={value}")
                Mix(ref hash, c);
        }
        return hash;
    }

    private static void Add(Transform t, ref ulong hash)
    {
        foreach (Transform child in t.Children)
            Add(child, ref hash);
        if (t.Owner.Components.All(static c => c is MeshFilter or MeshRenderer))
            return;
        foreach (char c in t.Owner.Name)
            Mix(ref hash, c);
        Mix(ref hash, t.Owner.ActiveSelf ? 1 : 0);
        Vector3 p = t.Position;
        Quaternion q = t.Rotation;
        foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            Mix(ref hash, BitConverter.SingleToInt32Bits(f));
    }

    private static void Mix(ref ulong hash, int value)
    {
        hash = (hash ^ (uint)value) * Prime;
    }
}
