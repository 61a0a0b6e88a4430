using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// The machine gun's sight: a mark where the gun's ray meets the world, seen through the gun's view, shown
/// only while that view is on the screen and the gun may fire. It turns red over what the gun can hurt.
/// </summary>
public sealed class GunReticle : ScreenMark
{
    public weapon1? Gun;

    /// <summary>Where the ray meets nothing, the mark sits this far along it: far enough to look like the horizon.</summary>
    public const float OpenSkyMetres = 200f;

    public static readonly Color Clear = new(1f, 1f, 1f, 0.9f);
    public static readonly Color OnEnemy = new(1f, 0.2f, 0.15f, 1f);

    protected override bool Place()
    {
        weapon1 gun = Gun!;
        Camera view = gun.Cam1!;
        if (!gun.Active[0] || Viewing() != view)
            return false;
        Ray aim = gun.AimRay;
        bool struck = Physics.Raycast(aim.Origin, aim.Direction, out RaycastHit hit, weapon1.RayLength);
        Mark.Color = struck && IsEnemy(hit.Collider.Owner) ? OnEnemy : Clear;
        Vector3 seen = view.WorldToScreenPoint(struck ? hit.Point : aim.GetPoint(OpenSkyMetres), Engine.Screen);
        ScreenView.Place(Layout, new Vector2(seen.X, seen.Y));
        return seen.Z > view.NearClip;
    }

    private static bool IsEnemy(SceneObject struck) => struck.CompareTag(Tags.Car) || struck.CompareTag(Tags.Soldier);
}
