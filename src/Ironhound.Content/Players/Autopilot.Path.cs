using System.Numerics;
using Ironhound.Platform.Core;

namespace Ironhound.Content;

/// <summary>The road the autopilot drives: the entry roads once, then the loop round and round.</summary>
public sealed partial class Autopilot
{
    /// <summary>
    /// Moves the car's place on the path on to the segment it is nearest now (never back), and returns how
    /// far along the path that place is, in metres.
    /// </summary>
    private float Follow(Vector3 position)
    {
        Vector3 p = Flat(position);
        while (true)
        {
            (Vector3 a, Vector3 b) = Segment(_segment);
            Vector3 ab = b - a;
            float t = Vector3.Dot(p - a, ab) / ab.LengthSquared();
            if (t < 1f)
                return _start + Math.Clamp(t, 0f, 1f) * ab.Length();
            _start += ab.Length();
            _segment++;
        }
    }

    private Vector3 PointAlong(float distance)
    {
        int segment = _segment;
        float start = _start;
        while (true)
        {
            (Vector3 a, Vector3 b) = Segment(segment);
            float length = Vector3.Distance(a, b);
            if (distance <= start + length)
                return a + (b - a) * ((distance - start) / length);
            start += length;
            segment++;
        }
    }

    /// <summary>Metres from <paramref name="along"/> to the end of the current segment, and how many degrees the road turns there.</summary>
    private (float Distance, float Degrees) NextCorner(float along)
    {
        (Vector3 a, Vector3 b) = Segment(_segment);
        (_, Vector3 c) = Segment(_segment + 1);
        float left = _start + Vector3.Distance(a, b) - along;
        Vector3 inbound = Vector3.Normalize(b - a), outbound = Vector3.Normalize(c - b);
        return (left, MathF.Acos(Math.Clamp(Vector3.Dot(inbound, outbound), -1f, 1f)) * 180f / MathF.PI);
    }

    /// <summary>Segment <paramref name="index"/> of the path: from the start along the roads in, then round and round the loop.</summary>
    private (Vector3 A, Vector3 B) Segment(int index) =>
        index < 0 ? (Flat(_start0), PathPoint(0)) : (PathPoint(index), PathPoint(index + 1));

    private Vector3 PathPoint(int i) => Flat(i < _entry.Length ? _entry[i] : _loop[(i - _entry.Length) % _loop.Length]);

    /// <summary>Whether the vehicle has come onto the loop from the roads in.</summary>
    private bool OnLoop => _segment >= _entry.Length - 1;

    private bool InCrawl(Vector3 position)
    {
        foreach ((Vector3 a, Vector3 b) in _crawls)
        {
            if (DistanceToSegment(Flat(position), a, b) < 4f)
                return true;
        }
        return false;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>Degrees from the vehicle's heading to the point, positive to the right.</summary>
    private static float Bearing(Transform own, Vector3 point)
    {
        Vector3 local = own.InverseTransformDirection(Flat(point - own.Position));
        return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
    }

    private static Vector3 Flat(Vector3 v) => v with { Y = 0f };
}
