using System.Numerics;
using System.Runtime.CompilerServices;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>What the player sees, and how to put an interface element over a point of it.</summary>
public static class ScreenView
{
    private static readonly ConditionalWeakTable<Engine, ViewOfFrame> Views = new();

    /// <summary>
    /// The camera whose picture is on the screen: every camera clears before it draws, so the enabled one
    /// drawn last (the highest depth) covers the rest; null when none is enabled. Looked up once a frame,
    /// however many marks ask.
    /// </summary>
    public static Camera? Viewing(Engine engine)
    {
        ViewOfFrame view = Views.GetOrCreateValue(engine);
        if (view.Frame != engine.Time.FrameCount)
        {
            view.Frame = engine.Time.FrameCount;
            view.Camera = Topmost(engine, view.Cameras);
        }
        return view.Camera;
    }

    private static Camera? Topmost(Engine engine, List<Camera> cameras)
    {
        cameras.Clear();
        engine.FindAll(cameras);
        Camera? top = null;
        foreach (Camera camera in cameras)
        {
            if (camera.Enabled && (top is null || camera.Depth >= top.Depth))
                top = camera;
        }
        return top;
    }

    /// <summary>
    /// Which of <paramref name="count"/> headings, the first straight up and the rest stepping clockwise, is
    /// nearest a direction on the screen (pixels, y downward).
    /// </summary>
    public static int Heading(Vector2 onScreen, int count) => Step(MathF.Atan2(onScreen.X, -onScreen.Y), count);

    /// <summary>Which of <paramref name="count"/> headings is nearest an angle in radians, clockwise from up.</summary>
    public static int Step(float radians, int count)
    {
        int k = (int)MathF.Round(radians / MathF.Tau * count) % count;
        return k < 0 ? k + count : k;
    }

    /// <summary>Moves an element's pivot onto a screen point given in pixels, y downward, as cameras report them.</summary>
    public static void Place(RectLayout element, Vector2 pixels)
    {
        float k = element.Owner.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        element.Position = new Vector2(pixels.X / k, (element.Engine.Screen.Height - pixels.Y) / k);
    }

    private sealed class ViewOfFrame
    {
        public readonly List<Camera> Cameras = [];
        public int Frame = -1;
        public Camera? Camera;
    }
}
