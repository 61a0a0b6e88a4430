/*
 * Checks that TextLines.Entry splits a string at newlines into zero-ended UTF-8 lines and, when
 * one entry converts again, keeps nothing of the earlier text; the Lines helper decodes the bytes
 * back into strings for comparison.
 */
using System.Text;
using Ironhound.Desktop.Window;

namespace Ironhound.Desktop.Tests;

public class TextLinesTests
{
    [Theory]
    [InlineData("Time 02:30", new[] { "Time 02:30" })]
    [InlineData("Coins\n12", new[] { "Coins", "12" })]
    [InlineData("a\n\nb\n", new[] { "a", "", "b", "" })]
    [InlineData("Straße → 3 km", new[] { "Straße → 3 km" })]
    public void A_text_becomes_its_lines_in_utf8_each_ended_by_one_zero(string value, string[] lines)
    {
        var entry = new TextLines.Entry();

        entry.Convert(value);

        Assert.Equal(value, entry.Value);
        Assert.Equal(lines, Lines(entry));
    }

    [Fact]
    public void Buffers_reused_for_shorter_and_longer_texts_hold_only_the_current_lines()
    {
        var entry = new TextLines.Entry();
        entry.Convert("first line\nsecond line\nthird");

        // One short line after three longer ones: leftover bytes or a stale line count would show
        // up here.
        entry.Convert("9");
        Assert.Equal(["9"], Lines(entry));

        entry.Convert("a longer text than any before\nand\nmore\nlines");
        Assert.Equal(["a longer text than any before", "and", "more", "lines"], Lines(entry));
    }

    [Fact]
    public void A_changed_text_is_measured_again()
    {
        var entry = new TextLines.Entry();
        entry.Convert("12 m");

        entry.Convert("13 m");

        Assert.True(float.IsNaN(entry.MeasuredAt));
    }

    private static string[] Lines(TextLines.Entry entry) =>
        [.. Enumerable.Range(0, entry.LineCount).Select(i =>
        {
            // The last byte must be the terminator and no other may be zero, so an empty line is a
            // single zero byte and decodes to "".
            byte[] line = entry.Line(i).ToArray();
            Assert.Equal(0, line[^1]);
            Assert.DoesNotContain((byte)0, line[..^1]);
            return Encoding.UTF8.GetString(line, 0, line.Length - 1);
        })];
}
