using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// The machine gun's sight: a mark where the gun's ray meets the world, seen through the gun's view, shown
/// only while that view is on the screen and the gun may fire. It turns red over what the gun can hurt.
/// </summary>
public sealed class GunReticle : Component
{
    public weapon1? Gun;

    /// <summary>Where the ray meets nothing, the mark sits this far along it: far enough to look like the horizon.</summary>
    public const float OpenSkyMetres = 200f;

    public static readonly Color Clear = new(1f, 1f, 1f, 0.9f);
    public static readonly Color OnEnemy = new(1f, 0.2f, 0.15f, 1f);

    private readonly List<Camera> _cameras = [];
    private Image? _mark;
    private RectLayout? _layout;

    protected override void OnCreate()
    {
        _mark = GetComponent<Image>();
        _layout = GetComponent<RectLayout>();
    }

    // The interface pass comes after every late step, so the cameras have moved for this frame.
    protected override void OnGui() => _mark!.Enabled = Aim();

    /// <summary>Puts the mark over the aim point; false when it is not to be seen.</summary>
    private bool Aim()
    {
        weapon1 gun = Gun!;
        Camera view = gun.Cam1!;
        if (!gun.Active[0] || ScreenView.Viewing(Engine, _cameras) != view)
            return false;
        Ray aim = gun.AimRay;
        bool struck = Physics.Raycast(aim.Origin, aim.Direction, out RaycastHit hit, weapon1.RayLength);
        _mark!.Color = struck && IsEnemy(hit.Collider.Owner) ? OnEnemy : Clear;
        Vector3 seen = view.WorldToScreenPoint(struck ? hit.Point : aim.GetPoint(OpenSkyMetres), Engine.Screen);
        ScreenView.Place(_layout!, new Vector2(seen.X, seen.Y));
        return seen.Z > view.NearClip;
    }

    private static bool IsEnemy(SceneObject struck) => struck.CompareTag(Tags.Car) || struck.CompareTag(Tags.Soldier);
}
