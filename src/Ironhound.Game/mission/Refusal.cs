using System.Collections;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Game.mission;

/// <summary>How a locked button answers a press: a buzz, and its text shakes for a moment.</summary>
public sealed class Refusal : Component
{
    public const string Parameter = "Refused";
    public const float ShakeSeconds = 0.3f;

    public AudioSource? Buzz;

    public Animator? Shake;

    public void Refuse()
    {
        Buzz!.Play();
        Shake!.SetBool(Parameter, true);
        StartSequence(Settle());
    }

    private IEnumerator Settle()
    {
        yield return new Wait(ShakeSeconds);
        Shake!.SetBool(Parameter, false);
    }
}
