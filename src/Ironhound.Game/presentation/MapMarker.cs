using System.Numerics;
using Ironhound.Game.vehicle;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>The war vehicle's mark in the map view: an arrow over it, turned the way it faces.</summary>
public sealed class MapMarker : ScreenMark
{
    public Transform? Vehicle;

    /// <summary>The view camera whose map mode shows the mark.</summary>
    public CarCameras? Map;

    /// <summary>Arrows by heading, the first pointing up and the rest stepping clockwise.</summary>
    public Texture2D?[] Arrows = [];

    protected override bool Place()
    {
        CarCameras map = Map!;
        Camera view = map.GetComponent<Camera>()!;
        if (map.mycamera != CarCameras.Cameras.Map || Viewing() != view)
            return false;
        Transform vehicle = Vehicle!;
        Vector3 seen = view.WorldToScreenPoint(vehicle.Position, Engine.Screen);
        Vector3 ahead = view.WorldToScreenPoint(vehicle.Position + vehicle.Forward * 5f, Engine.Screen);
        var at = new Vector2(seen.X, seen.Y);
        Mark.Texture = Arrows[ScreenView.Heading(new Vector2(ahead.X, ahead.Y) - at, Arrows.Length)];
        ScreenView.Place(Layout, at);
        return seen.Z > view.NearClip;
    }
}
