using Ironhound.Platform.Input;

namespace Ironhound.Platform.Tests.Input;

public class PointerModeTests
{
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
}
