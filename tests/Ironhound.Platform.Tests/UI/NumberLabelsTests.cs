/*
 * Checks that a number's label comes back as the same string when asked for again, and that a
 * fresh readout serves the low numbers without allocating.
 */
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class NumberLabelsTests
{
    [Theory]
    [InlineData(0, "0 m")]
    [InlineData(999, "999 m")]
    [InlineData(1000, "1000 m")]
    [InlineData(-3, "-3 m")]
    public void A_number_reads_with_its_unit_and_is_the_same_string_when_asked_again(int value, string label)
    {
        var labels = new NumberLabels(" m");

        Assert.Equal(label, labels.Of(value));
        Assert.Same(labels.Of(value), labels.Of(value));
    }

    [Fact]
    public void A_new_readout_shows_any_number_below_a_thousand_without_making_a_string()
    {
        // Built before the measurement, so construction is not counted. Each measured run takes
        // the next unused readout, which allows five runs at most.
        NumberLabels[] readouts = [.. Enumerable.Range(0, 5).Select(_ => new NumberLabels(" m"))];
        int run = 0;

        long bytes = Allocations.Quietest(() =>
        {
            NumberLabels fresh = readouts[run++];
            for (int metres = 0; metres < NumberLabels.MadeAhead; metres++)
                fresh.Of(metres);
        });

        Assert.Equal(0, bytes);
    }
}
