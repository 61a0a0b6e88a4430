using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Packages.VehiclePhysics;

/// <summary>An on-screen button that steers while a finger rests on it.</summary>
public sealed class TouchSteeringButton : Component
{
    /// <summary>1 while a touch is on the button's rectangle, else 0; always 0 while the button is hidden.</summary>
    public float input => IsActiveAndEnabled && IsTouched() ? 1f : 0f;

    private bool IsTouched()
    {
        if (GetComponent<RectLayout>() is not { } layout)
            return false;
        foreach (Touch touch in Input.Touches)
        {
            if (touch.Phase != TouchPhase.Ended && layout.ContainsScreenPoint(touch.Position))
                return true;
        }
        return false;
    }
}
