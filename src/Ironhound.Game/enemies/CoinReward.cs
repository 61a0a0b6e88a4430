using Ironhound.Game.weapons;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;

namespace Ironhound.Game.enemies;

/// <summary>The coin a kill shows and the mix that puts its chime forward, shared by soldiers and the target.</summary>
public static class CoinReward
{
    public const string FlipParameter = "Flip";

    public static void Flip(SceneObject coin, Animator animator)
    {
        coin.SetActive(true);
        animator.SetBool(FlipParameter, true);
    }

    /// <summary>Towards the coin's mix, then at once back towards the mix of the gun's view.</summary>
    public static void Mix(AudioMixerSnapshot coinMix, AudioMixerSnapshot inCar, AudioMixerSnapshot outCar, weapon1 gun)
    {
        coinMix.TransitionTo(0.1f);
        (gun.Active[0] ? inCar : outCar).TransitionTo(0.2f);
    }
}
