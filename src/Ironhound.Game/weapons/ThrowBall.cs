using System.Globalization;
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.weapons;

/// <summary>
/// Throws a ball from the camera toward the pointer on each press of "Fire1"; the scroll wheel
/// raises or lowers the throwing force by 1 % per frame.
/// </summary>
public sealed class ThrowBall : Component
{
    /// <summary>The ball; it needs a rigid body to be thrown.</summary>
    public SceneObject? ball;

    /// <summary>The throwing force.</summary>
    public float forceMultiplier;

    public Text? text;

    public Camera? camera;

    private const float StepShare = 100f;

    protected override void OnStart() => camera = GetComponent<Camera>();

    protected override void OnFrame()
    {
        text!.Value = "Throw Power: " + forceMultiplier.ToString(CultureInfo.InvariantCulture);
        float scroll = Input.GetAxis(InputNames.MouseScrollWheel);
        if (scroll > 0f)
            forceMultiplier += forceMultiplier / StepShare;
        else if (scroll < 0f)
            forceMultiplier += forceMultiplier / -StepShare;
        if (Input.GetButtonDown(InputNames.Fire1))
        {
            Ray ray = camera!.ScreenPointToRay(Input.PointerPosition, Engine.Screen);
            Launch.Throw(Engine, ball!, ray.Origin, Quaternion.Identity, ray.Direction * forceMultiplier);
        }
    }
}
