using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.ColorGrading;

namespace Ironhound.Game.presentation;

/// <summary>Sets the colour grading of its camera from the stored graphics level as the scene starts.</summary>
public sealed class GradingLevel : Component
{
    protected override void OnCreate()
    {
        if (GraphicsLevels.Of(Store.GetInt(ProgressKeys.Graphic_Level)) is { } row && GetComponent<ColorGrading>() is { } grading)
            grading.Quality = row.Grading;
    }
}
