/*
 * Checks the mission carousel: which slide counts as centred for a scrollbar value, how slides and
 * content are laid out, and how the row moves by button or magnet. CarouselFixture builds five
 * slides and two step buttons, its setup callback changes settings before use, and ShowAt puts the
 * row at a value. The centred slide is read back through ActiveSlide, which the menu publishes in
 * the store.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;

namespace Ironhound.Game.Tests.mission;

public class SliderMenuTests
{
    /// <summary>
    /// Five slides sit at 0, 0.25, 0.5, 0.75 and 1, and a band ends halfway to the next: 0.375 lies
    /// between slides 1 and 2 and still belongs to 1.
    /// </summary>
    [Theory]
    [InlineData(0.37f, 1)]
    [InlineData(0.375f, 1)]
    [InlineData(0.38f, 2)]
    [InlineData(0f, 0)]
    [InlineData(1f, 4)]
    public void The_slide_whose_band_holds_the_value_is_centred_and_published(float value, int active)
    {
        var m = new CarouselFixture();

        m.ShowAt(value);

        Assert.Equal(active, m.ActiveSlide);
        // Child 4 is the last of five, so the centred slide must have been moved behind its
        // siblings.
        Assert.Equal($"Slide {active}", m.Menu.SlidesContent!.Transform.GetChild(4).Owner.Name);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.5f, true, true)]
    [InlineData(1f, true, false)]
    public void A_step_button_cannot_be_pressed_at_its_end_of_the_row(float value, bool previous, bool next)
    {
        var m = new CarouselFixture();

        m.ShowAt(value);
        m.Host.RunFrames(1);

        Assert.Equal(previous, m.Previous.Interactable);
        Assert.Equal(next, m.Next.Interactable);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Slides_sit_one_slot_in_whether_three_or_four_are_in_view(int inView)
    {
        var m = new CarouselFixture(setup: s => s.SlidesInView = inView);

        m.ShowAt(0f);

        // One slot (300 + 20 + 20) in from the content's start, then l(j + 1) + r j + sw(j + 1/2).
        for (int j = 0; j < 5; j++)
        {
            // For j = 0 this gives 340 + 20 + 150 = 510, for j = 1 it gives 850: one slot of 340
            // apart, whatever the number in view.
            float x = 340f + 20f * (j + 1) + 20f * j + 300f * (j + 0.5f);
            Assert.Equal(x, m.Menu.Slides[j].GetComponent<RectLayout>()!.AnchoredPosition.X, 3);
        }
        // The content is two slots wider than the slides with three in view (2380) and three wider
        // with four (2720).
        Assert.Equal(new Vector2(340f * (5 + inView - 1), 420f), m.Menu.SlidesContent!.GetComponent<RectLayout>()!.SizeDelta);
        Assert.Equal(340f * inView, m.Menu.SliderMenuCanvas!.GetComponent<CanvasScaler>()!.ReferenceResolution.X);
    }

    [Fact]
    public void The_next_button_heads_for_the_next_slide_and_every_frame_pulls_a_share_of_the_rest()
    {
        var m = new CarouselFixture(setup: s => s.ButtonTransition = 0.25f);
        m.ShowAt(0.25f);

        m.Menu.NextButton();
        Assert.Equal(0.5f, m.Menu.k);
        Assert.True(m.Menu.ButtonClicked);
        m.Host.RunFrames(1);

        // A quarter of the remaining 0.25 is covered first, reaching 0.3125; the next frame takes
        // a quarter of the 0.1875 still left.
        Assert.Equal(0.25f + 0.25f * 0.25f, m.Horizontal.Value, 4);
        m.Host.RunFrames(1);
        Assert.Equal(0.3125f + 0.25f * 0.1875f, m.Horizontal.Value, 4);
        m.Host.RunFrames(60);
        Assert.Equal(0.5f, m.Horizontal.Value, 3);
        Assert.Equal(2, m.ActiveSlide);
    }

    [Fact]
    public void With_the_magnet_a_released_row_settles_on_the_nearest_slide()
    {
        var m = new CarouselFixture(setup: s =>
        {
            s.SliderMagnet = true;
            s.MagnetTransition = 0.2f;
        });

        // 0.6 is 0.1 away from slide 2 and 0.15 from slide 3, so the row has to go back to 0.5.
        m.ShowAt(0.6f);
        m.Host.RunFrames(60);

        Assert.Equal(0.5f, m.Horizontal.Value, 3);
        Assert.Equal(2, m.ActiveSlide);
    }

    [Fact]
    public void Laid_out_top_to_bottom_it_leaves_the_published_slide_alone()
    {
        ProgressStore store = ProgressStore.InMemory();
        store.SetInt(ProgressKeys.ActiveSlide, 3);
        var m = new CarouselFixture(setup: s => s.ScrollType = SliderMenu.scrolltype.Vertical, store: store);

        // Both ends are shown, since a horizontal row would publish 0 and then 4 here and
        // overwrite the stored 3.
        m.ShowAt(0f);
        m.ShowAt(1f);

        Assert.Equal(3, m.ActiveSlide);
        Assert.Equal("Slide 4", m.Menu.SlidesContent!.Transform.GetChild(4).Owner.Name);
        Assert.False(m.Horizontal.Owner.ActiveSelf);
    }
}
