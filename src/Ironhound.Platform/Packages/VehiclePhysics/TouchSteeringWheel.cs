using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>
/// An on-screen wheel turned by dragging a finger around its centre. Let go, it turns back to the
/// centre.
/// </summary>
public sealed class TouchSteeringWheel : Component
{
    /// <summary>Degrees the wheel turns to either side for full lock.</summary>
    public float maximumSteeringAngle = 200f;

    /// <summary>Degrees per second the released wheel turns back.</summary>
    public float releaseSpeed = 300f;

    private int? _finger;
    private Vector2 _lastOffset;
    private float _angle;

    /// <summary>−1 (full left) … 1 (full right); 0 while the wheel is hidden.</summary>
    public float input => IsActiveAndEnabled && maximumSteeringAngle > 0f ? Math.Clamp(_angle / maximumSteeringAngle, -1f, 1f) : 0f;

    protected internal override void OnDisable()
    {
        _finger = null;
        _angle = 0f;
    }

    protected internal override void OnFrame()
    {
        if (GetComponent<RectLayout>() is not { } layout)
            return;
        Touch? touch = _finger is { } id ? Find(id) : null;
        if (touch is not { Phase: not TouchPhase.Ended })
        {
            _finger = null;
            touch = Grab(layout);
        }
        if (touch is { } held)
        {
            Vector2 offset = CanvasPoint.FromScreen(this, held.Position) - layout.Resolve().Center;
            // Canvas y points up, so a clockwise drag is a negative mathematical angle: steering right.
            float turn = -MathF.Atan2(Cross(_lastOffset, offset), Vector2.Dot(_lastOffset, offset)) * MathX.Rad2Deg;
            if (offset != Vector2.Zero && _lastOffset != Vector2.Zero)
                _angle = Math.Clamp(_angle + turn, -maximumSteeringAngle, maximumSteeringAngle);
            _lastOffset = offset;
        }
        else
        {
            _angle = MathX.MoveTowards(_angle, 0f, releaseSpeed * Time.Delta);
        }
    }

    /// <summary>A finger that came down on the wheel this frame, now followed.</summary>
    private Touch? Grab(RectLayout layout)
    {
        foreach (Touch touch in Input.Touches)
        {
            if (touch.Phase == TouchPhase.Began && layout.ContainsScreenPoint(touch.Position))
            {
                _finger = touch.FingerId;
                _lastOffset = CanvasPoint.FromScreen(this, touch.Position) - layout.Resolve().Center;
                return touch;
            }
        }
        return null;
    }

    private Touch? Find(int fingerId)
    {
        foreach (Touch touch in Input.Touches)
        {
            if (touch.FingerId == fingerId)
                return touch;
        }
        return null;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
