using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>
/// Applies the stored graphics level as the scene starts: the resolution the 3D scene is drawn at, the
/// vertical sync, and a 16:9 view for its camera.
/// </summary>
public sealed class showfps : Component
{
    public const float Aspect = 16f / 9f;

    public Camera? cam;

    public int withe_Res = 800;

    public int hight_Res = 400;

    protected override void OnCreate()
    {
        int level = Store.GetInt(ProgressKeys.Graphic_Level);
        if (GraphicsLevels.Of(level) is { } row)
        {
            (withe_Res, hight_Res) = (row.Width, row.Height);
            Engine.Quality.VSyncCount = row.VSyncCount;
        }
        Log.Note($"Graphics level {level}: {withe_Res} × {hight_Res}, vertical sync {Engine.Quality.VSyncCount}");
        cam = GetComponent<Camera>();
        Engine.Screen.RequestResolution(withe_Res, hight_Res);
        if (cam == null)
            return;
        cam.Aspect = Aspect;
    }
}
