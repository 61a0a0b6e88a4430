using Ironhound.Platform.Core;
using Ironhound.Platform.UI;

namespace Ironhound.Game.weapons;

/// <summary>
/// Makes objects follow the visibility of one image. <see cref="Target"/> is two groups of four:
/// the first group shows and hides with the image; the second is only hidden with the first, so
/// something else decides when it shows again.
/// </summary>
public sealed class ActiveOrDeavtive : Component
{
    private const int GroupSize = 4;

    /// <summary>The object whose image is followed.</summary>
    public SceneObject? Source;

    public SceneObject?[] Target = [];

    /// <summary>The image of <see cref="Source"/>, taken at start.</summary>
    public Image? I;

    protected override void OnStart() => I = Source!.GetComponent<Image>();

    protected override void OnPhysicsStep()
    {
        int followers = Target.Length - GroupSize;
        for (int i = 0; i < followers; i++)
        {
            if (I!.IsActiveAndEnabled)
            {
                Target[i]!.SetActive(true);
                continue;
            }
            Target[i]!.SetActive(false);
            Target[i + GroupSize]!.SetActive(false);
        }
    }
}
