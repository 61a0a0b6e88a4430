using Ironhound.Platform.Core;

namespace Ironhound.Platform.Rendering;

/// <summary>Draws the engine's scene: cameras by depth, then canvases. Implemented by the window host.</summary>
public interface IRenderer
{
    void Render(Engine engine);
}
