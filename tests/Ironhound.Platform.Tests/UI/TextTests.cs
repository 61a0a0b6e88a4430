/*
 * Checks that ShowInteger reuses its string while the number stands, yet still replaces text
 * assigned through Value.
 */
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Platform.Tests.UI;

public class TextTests
{
    [Fact]
    public void A_shown_integer_is_formatted_once_per_change_and_again_after_the_text_was_set_by_hand()
    {
        Text text = null!;
        TestHost.Scene(e => text = e.CreateObject("Label").AddComponent<Text>());

        text.ShowInteger(15);
        string first = text.Value;
        text.ShowInteger(15);
        Assert.Equal("15", first);
        // Same compares references, so an equal but newly formatted string would fail.
        Assert.Same(first, text.Value);

        text.Value = "EMPTY";
        // The number is still 15, so comparing numbers alone would leave EMPTY showing.
        text.ShowInteger(15);
        Assert.Equal("15", text.Value);
        text.ShowInteger(-3);
        Assert.Equal("-3", text.Value);
    }
}
