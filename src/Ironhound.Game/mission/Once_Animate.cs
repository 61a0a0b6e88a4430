using System.Collections;
using Ironhound.Platform.Core;

namespace Ironhound.Game.mission;

/// <summary>Plays the guide animation for the first seconds of a scene, then hides it.</summary>
public sealed class Once_Animate : Component
{
    public SceneObject? OnceAnim1;

    public Animator? Anim;

    public const string Guide = "Guide";
    private const float GuideSeconds = 4f;

    protected override void OnCreate()
    {
        Anim = GetComponent<Animator>();
        Anim!.SetBool(Guide, true);
        StartSequence(ending());
    }

    public IEnumerator ending()
    {
        yield return new Wait(GuideSeconds);
        Anim!.SetBool(Guide, false);
        OnceAnim1!.SetActive(false);
    }
}
