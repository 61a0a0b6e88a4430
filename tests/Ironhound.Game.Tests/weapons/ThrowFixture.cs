/*
 * Sets up a scene in which scripted input drives one ThrowBall component, and exposes the thrower,
 * camera, text and thrown balls for checking. The script goes in through the constructor, so it
 * must be complete before the scene is built; tests then advance the host themselves.
 */
using System.Numerics;
using Ironhound.Game.weapons;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.weapons;

/// <summary>The ball thrower on a camera at (0, 2, 0) looking along +Z, on the default 1280 × 720 screen, with a weightless ball; one physics step per frame.</summary>
internal sealed class ThrowFixture
{
    public const string Ball = "Ball";
    public const float StartForce = 100f;
    public static readonly Vector3 Eye = new(0f, 2f, 0f);

    public ThrowFixture(ScriptedInput input, bool ballHasBody = true)
    {
        Host = TestHost.Scene(e =>
        {
            SceneObject ball = e.CreateTemplate(Ball);
            // Leaving out the body lets a test reach the point where the ball has been copied but
            // cannot be pushed.
            if (ballHasBody)
                ball.AddComponent<Rigidbody>(rb => rb.UseGravity = false);
            Shown = e.CreateObject("Power").AddComponent<Text>();
            SceneObject eye = e.CreateObject("Eye");
            eye.Transform.Position = Eye;
            Camera = eye.AddComponent<Camera>();
            Thrower = eye.AddComponent<ThrowBall>(t =>
            {
                t.ball = ball;
                t.forceMultiplier = StartForce;
                t.text = Shown;
            });
        }, 0.02f, input);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public ThrowBall Thrower { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public Text Shown { get; private set; } = null!;

    /// <summary>
    /// Evaluated afresh on each enumeration, so it reflects the frames run so far. Copies are found
    /// by the template's name.
    /// </summary>
    public IEnumerable<SceneObject> Balls => Engine.Roots.Where(o => o.Name == Ball);
}
