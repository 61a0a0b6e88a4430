using System.Numerics;
using Ironhound.Game.enemies;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// Points the player to the target: a mark over it while it is in the picture, an arrow at the screen's edge
/// turned toward it while it is not, and the distance beside either. Seen only through the player's own
/// views, and gone once the target is wrecked.
/// </summary>
public sealed class TargetMarker : ScreenMark
{
    public Transform? Target;

    /// <summary>The distance is measured from here: the war vehicle.</summary>
    public Transform? From;

    public healthenemy? Ledger;

    /// <summary>The views the marker shows in.</summary>
    public Camera?[] Views = [];

    public Text? Distance;

    /// <summary>The mark over the target.</summary>
    public Texture2D? Over;

    /// <summary>Arrows by heading, the first pointing up and the rest stepping clockwise.</summary>
    public Texture2D?[] Arrows = [];

    /// <summary>Metres above the target's origin where the mark floats, clear of its roof.</summary>
    public const float Lift = 3f;

    /// <summary>Pixels between an edge arrow and the screen's sides, and its top and bottom, where the HUD's rows lie.</summary>
    public static readonly Vector2 EdgeMargin = new(56f, 150f);

    /// <summary>Pixels from the mark to the distance: above the mark over the target, inward from an edge arrow.</summary>
    private const float LabelAbove = 40f, LabelInward = 64f;

    private int _shownMetres = -1;
    private readonly NumberLabels _metres = new(" m");

    protected override void OnGui()
    {
        base.OnGui();
        Distance!.Enabled = Mark.Enabled;
    }

    protected override bool Place()
    {
        Transform target = Target!;
        if (target.Owner.IsRemoved || Ledger!.FinishEnemy || Viewing() is not { } view || Array.IndexOf(Views, view) < 0)
            return false;
        Screen screen = Engine.Screen;
        Vector3 seen = view.WorldToScreenPoint(target.Position + Vector3.UnitY * Lift, screen);
        var centre = new Vector2(screen.Width, screen.Height) * 0.5f;
        var at = new Vector2(seen.X, seen.Y);
        Vector2 label;
        Vector2 room = centre - EdgeMargin;
        if (seen.Z > view.NearClip && Math.Abs(at.X - centre.X) < room.X && Math.Abs(at.Y - centre.Y) < room.Y)
        {
            Mark.Texture = Over;
            label = at - new Vector2(0f, LabelAbove);
        }
        else
        {
            // Behind the camera the picture is mirrored through its middle.
            Vector2 toward = seen.Z > 0f ? at - centre : centre - at;
            if (toward.LengthSquared() < 1f)
                toward = Vector2.UnitY;
            float reach = MathF.Min(room.X / MathF.Abs(toward.X), room.Y / MathF.Abs(toward.Y));
            at = centre + toward * reach;
            Mark.Texture = Arrows[ScreenView.Heading(toward, Arrows.Length)];
            label = at - Vector2.Normalize(toward) * LabelInward;
        }
        ScreenView.Place(Layout, at);
        ScreenView.Place(Distance!.Owner.GetComponent<RectLayout>()!, label);
        ShowMetres((int)MathF.Round(Vector3.Distance(From!.Position, target.Position)));
        return true;
    }

    private void ShowMetres(int metres)
    {
        if (metres == _shownMetres)
            return;
        Distance!.Value = _metres.Of(metres);
        _shownMetres = metres;
    }
}
