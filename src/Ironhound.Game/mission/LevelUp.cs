/*
 * Flips one light every 0.15 s, in the order A1, A2, A3, by giving three repeating calls the same
 * 0.45 s period but staggered first delays.
 */
using Ironhound.Platform.Core;

namespace Ironhound.Game.mission;

/// <summary>Three lights that blink one after another in a running chase.</summary>
public sealed class LevelUp : Component
{
    public SceneObject? A1;

    public SceneObject? A2;

    public SceneObject? A3;

    private const float Stagger = 0.15f;
    private const float Period = 3 * Stagger;

    protected override void OnCreate()
    {
        // A1 flips at 0.15, 0.60 and 1.05 s, between the flips of the other two.
        InvokeRepeating(nameof(ShowingA1), Stagger, Period);
        InvokeRepeating(nameof(ShowingA2), 2 * Stagger, Period);
        InvokeRepeating(nameof(ShowingA3), 3 * Stagger, Period);
    }

    public void ShowingA1() => Toggle(A1!);

    public void ShowingA2() => Toggle(A2!);

    public void ShowingA3() => Toggle(A3!);

    private static void Toggle(SceneObject light) => light.SetActive(!light.ActiveInHierarchy);
}
