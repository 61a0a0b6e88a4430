using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.presentation;

/// <summary>
/// An interface mark on its own element, placed over the picture every frame and hidden whenever it has
/// nothing to show. It is placed in the interface pass, after every late step, so the cameras have moved.
/// </summary>
public abstract class ScreenMark : Component
{
    protected Image Mark { get; private set; } = null!;

    protected RectLayout Layout { get; private set; } = null!;

    protected override void OnCreate()
    {
        Mark = GetComponent<Image>()!;
        Layout = GetComponent<RectLayout>()!;
    }

    protected override void OnGui() => Mark.Enabled = Place();

    /// <summary>Puts the mark where it belongs this frame; false when it is not to be seen.</summary>
    protected abstract bool Place();

    /// <summary>The camera whose picture is on the screen.</summary>
    protected Camera? Viewing() => ScreenView.Viewing(Engine);
}
