using System.Numerics;

namespace Ironhound.Content;

/// <summary>
/// Where the vehicle and the car are round the loop, and the place at the roadside to let the car come round to.
/// </summary>
public sealed partial class Autopilot
{
    // Metres off the road's middle to pull in at: clear of the car on its line, still on a 10 m road.
    private const float Aside = 4f;

    /// <summary>Metres round the loop from its first corner, in driving order, of the point nearest <paramref name="p"/>.</summary>
    private float LoopPlace(Vector3 p)
    {
        p = Flat(p);
        float best = float.MaxValue, place = 0f, start = 0f;
        for (int i = 0; i < _loop.Length; i++)
        {
            Vector3 a = Flat(_loop[i]), b = Flat(_loop[(i + 1) % _loop.Length]);
            Vector3 ab = b - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            float distance = Vector3.Distance(p, a + ab * t);
            if (distance < best)
                (best, place) = (distance, start + t * ab.Length());
            start += ab.Length();
        }
        return place;
    }

    private float LoopLength()
    {
        float length = 0f;
        for (int i = 0; i < _loop.Length; i++)
            length += Vector3.Distance(Flat(_loop[i]), Flat(_loop[(i + 1) % _loop.Length]));
        return length;
    }

    /// <summary>Whether the car, going round, comes up behind the vehicle sooner than the vehicle could reach it ahead.</summary>
    private bool CarComesRoundFirst(Vector3 vehicle, Vector3 car)
    {
        float ahead = LoopPlace(car) - LoopPlace(vehicle);
        if (ahead < 0f)
            ahead += _loopLength;
        return _loopLength - ahead < ahead;
    }

    /// <summary>
    /// The point at the roadside a little further along, on the loop's outer side: the car cuts its corners on
    /// the inside.
    /// </summary>
    private Vector3 PullIn(float along)
    {
        Vector3 here = PointAlong(along), on = PointAlong(along + LookAhead);
        Vector3 heading = Vector3.Normalize(on - here);
        var right = new Vector3(heading.Z, 0f, -heading.X);
        return on + right * (_outsideOnRight ? Aside : -Aside);
    }

    private bool PulledIn(Vector3 position, float along) =>
        DistanceToSegment(Flat(position), PointAlong(along), PointAlong(along + LookAhead)) >= Aside - 1f;

    /// <summary>Whether the loop turns anticlockwise seen from above (north up, east right), so its outside is on the right.</summary>
    private static bool Anticlockwise(Vector3[] loop)
    {
        float area = 0f;
        for (int i = 0; i < loop.Length; i++)
        {
            Vector3 a = loop[i], b = loop[(i + 1) % loop.Length];
            area += a.X * b.Z - b.X * a.Z;
        }
        return area > 0f;
    }
}
