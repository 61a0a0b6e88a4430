using Ironhound.Game.mission;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;

namespace Ironhound.Game.presentation;

/// <summary>The fixed settings of the game's start: vertical sync, full-resolution textures, anisotropic filtering, and a first graphics level.</summary>
public sealed class Graphic_Main : Component
{
    protected override void OnCreate()
    {
        // Only on the first start: written every time, it would throw away the level the player chose. The
        // slider's first choice, so a fresh game starts at one level wherever it first looks.
        if (!Store.Contains(ProgressKeys.Graphic_Level))
            Store.SetInt(ProgressKeys.Graphic_Level, GraphicLevel.FirstChoice);
        QualitySettings quality = Engine.Quality;
        quality.VSyncCount = 1;
        quality.TextureLimit = 0;
        quality.AnisotropicFiltering = AnisotropicFiltering.ForceOn;
    }
}
