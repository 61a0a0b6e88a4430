/*
 * Tests two components that colour things: one paints a vehicle's materials from a table by
 * mission number, the other blinks texts between two colours by game time. The paint is applied as
 * the scene starts, so that test runs no frames; the blink is followed over twelve frames of 0.1
 * s.
 */
using Ironhound.Game.presentation;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.presentation;

public class PaintAndTextTests
{
    /// <summary>
    /// Yellow and white, the colours the materials start with, don't occur here, so an untouched
    /// material can be recognised.
    /// </summary>
    private static readonly (Color, Color)[] Rows =
    [
        (Color.Black, Color.Grey), (Color.Blue, Color.Red), (Color.Red, Color.Black),
    ];

    /// <summary>
    /// Mission numbers start at 1 and rows at 0, so 3 picks row 2. A row of -1 is the test's own
    /// mark for "leave the colours alone".
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    [InlineData(0, -1)]
    [InlineData(-2, -1)]
    [InlineData(4, -1)]
    public void The_mission_number_picks_the_body_and_seat_colours_and_one_outside_the_table_leaves_them(int levling, int row)
    {
        var body = new Material("Body") { Color = Color.Yellow };
        var seat = new Material("Seat") { Color = Color.White };
        TestHost.Scene(e => e.CreateObject("Paint").AddComponent<Change_Color>(c =>
        {
            (c.MathBody, c.MatSeat, c.Levling) = (body, seat, levling);
            c.Paints = Rows;
        }));
        Assert.Equal(row < 0 ? (Color.Yellow, Color.White) : Rows[row], (body.Color, seat.Color));
    }

    [Fact]
    public void Texts_blink_green_and_teal_every_half_second_and_note_the_game_time_each_frame()
    {
        Text a = null!, b = null!;
        HeadlessHost host = TestHost.Scene(e =>
        {
            a = e.CreateObject("A").AddComponent<Text>();
            b = e.CreateObject("B").AddComponent<Text>();
            e.CreateObject("Blink").AddComponent<Glow_Text>(g => g.TXT = [a, b]);
        }, frameTime: 0.1f);
        var teal = new Color(42 / 255f, 138 / 255f, 152 / 255f);
        var seen = new List<Color>();
        for (int i = 0; i < 12; i++)
        {
            host.RunFrames(1);
            Assert.Equal(a.Color, b.Color);
            seen.Add(a.Color);
        }
        // Game time 0.1 … 1.2 s: green below each half second, teal from it.
        Color g = Color.Green, t = teal;
        Assert.Equal([g, g, g, g, t, t, t, t, t, g, g, g], seen);
        // The times go to the notes, while the ordinary log has to stay empty.
        Assert.Equal(["0.1", "0.2", "0.3"], host.Engine.Log.RecentNotes.Take(3));
        Assert.Empty(host.Engine.Log.Recent);
    }
}
