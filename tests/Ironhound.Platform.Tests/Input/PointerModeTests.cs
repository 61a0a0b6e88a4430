/*
 * Checks the pointer settings: the allowed sensitivity, the starting state, and the inverted
 * vertical axis as the game reads it through InputState. The settings are tried directly on a
 * PointerMode, the inversion by playing scripted mouse axes through a headless host.
 */
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Tests.Input;

public class PointerModeTests
{
    /// <summary>
    /// NaN is listed because comparisons with it are false, so a plain "below minimum or above
    /// maximum" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(11f)]
    [InlineData(float.NaN)]
    public void A_sensitivity_outside_its_range_is_refused_and_the_old_one_stays(float sensitivity)
    {
        var pointer = new PointerMode { Sensitivity = 2f };

        Assert.Throws<ArgumentOutOfRangeException>(() => pointer.Sensitivity = sensitivity);
        Assert.Equal(2f, pointer.Sensitivity);
    }

    [Fact]
    public void The_pointer_starts_free_at_the_bindings_own_scale()
    {
        var pointer = new PointerMode();

        Assert.False(pointer.Captured);
        Assert.Equal(1f, pointer.Sensitivity);
    }

    [Fact]
    public void Inverted_the_vertical_motion_reads_reversed_and_nothing_else_does()
    {
        HeadlessHost host = TestScene.Host(_ => { });
        host.Engine.Input.Pointer.InvertY = true;
        host.Input = ScriptedInput.Parse("1 axis Mouse Y 2\n1 axis Mouse X 3\n2 axis Mouse Y -1");

        host.RunFrames(1);
        Assert.Equal((-2f, 3f), (host.Engine.Input.GetAxis(InputNames.MouseY), host.Engine.Input.GetAxis(InputNames.MouseX)));
        // A held reading stays as it was turned, frame after frame.
        host.RunFrames(1);
        // Frame 2 sets -1, which reads 1, and frame 3 sets nothing. Turning the held value again
        // each frame would make it flip back to -1.
        Assert.Equal(1f, host.Engine.Input.GetAxis(InputNames.MouseY));
        host.RunFrames(1);
        Assert.Equal(1f, host.Engine.Input.GetAxis(InputNames.MouseY));
    }
}
