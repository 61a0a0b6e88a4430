using System.Numerics;

namespace Ironhound.Platform.Core;

/// <summary>The game's one random source (PCG32): seedable, so a run repeats exactly.</summary>
public sealed class GameRandom
{
    private const ulong Multiplier = 6364136223846793005UL;
    private const ulong Increment = 1442695040888963407UL;
    private readonly Queue<float> _scripted = new();
    private ulong _state;

    public GameRandom(int seed = 0) => Seed(seed);

    /// <summary>Starts the sequence over; draws still scripted are dropped.</summary>
    public void Seed(int seed)
    {
        _scripted.Clear();
        _state = 0;
        NextUInt();
        _state += (ulong)(uint)seed;
        NextUInt();
    }

    public uint NextUInt()
    {
        ulong old = _state;
        _state = old * Multiplier + Increment;
        uint xorShifted = (uint)(((old >> 18) ^ old) >> 27);
        int rot = (int)(old >> 59);
        return BitOperations.RotateRight(xorShifted, rot);
    }

    /// <summary>A number in 0 … 1, both ends included.</summary>
    public float Value => _scripted.TryDequeue(out float scripted) ? scripted : (float)(NextUInt() / (double)uint.MaxValue);

    /// <summary>
    /// The next draws of <see cref="Value"/>, and of everything built on it, return these numbers in
    /// order before the seeded sequence goes on: for runs that need an exact draw, such as a tie.
    /// </summary>
    public void Script(params ReadOnlySpan<float> values)
    {
        foreach (float v in values)
        {
            if (!(v >= 0f && v <= 1f))
                throw new ArgumentOutOfRangeException(nameof(values), v, "A scripted draw must lie in 0 … 1.");
        }
        foreach (float v in values)
            _scripted.Enqueue(v);
    }

    /// <summary>A float in min … max, both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>An integer in min … max − 1 (max excluded); min when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
            return min;
        return min + (int)(NextUInt() % (uint)(max - min));
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            // Uniform on the sphere: z uniform in -1..1, angle uniform.
            float z = Range(-1f, 1f);
            float a = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);

    public Vector2 InsideUnitCircle
    {
        get
        {
            float a = Range(0f, 2f * MathF.PI);
            float r = MathF.Sqrt(Value);
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }
}
