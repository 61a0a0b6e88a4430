/*
 * Checks the colour an image is drawn in, which is its own colour multiplied channel by channel by
 * the material's tint, if there is one. DrawnColor is read from plain objects, so no engine or
 * frame is involved.
 */
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Platform.Tests.UI;

public class ImageColorTests
{
    private static readonly Color HalfGreen = new(0.5f, 1f, 0.5f, 0.8f);

    [Fact]
    public void An_image_without_a_material_is_drawn_in_its_own_colour()
    {
        var image = new Image { Color = HalfGreen };

        Assert.Equal(HalfGreen, image.DrawnColor);
    }

    [Fact]
    public void A_material_without_a_tint_leaves_the_colour_alone_although_its_main_colour_is_set()
    {
        // Color and the tint are separate settings, and only the tint reaches DrawnColor, so this
        // blue must not show.
        var material = new Material("Crosshair", Shading.Unlit) { Color = Color.Blue };
        var image = new Image { Color = HalfGreen, Material = material };

        Assert.Equal(HalfGreen, image.DrawnColor);
    }

    [Fact]
    public void The_tint_multiplies_the_colour_and_a_later_change_to_the_shared_material_shows_on_every_image()
    {
        var material = new Material("Crosshair", Shading.Unlit);
        material.SetColor(Material.TintColorProperty, new Color(1f, 0.5f, 0f, 0.5f));
        var first = new Image { Color = HalfGreen, Material = material };
        var second = new Image { Material = material };

        // By channel: 0.5 × 1, 1 × 0.5, 0.5 × 0 and 0.8 × 0.5.
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.4f), first.DrawnColor);

        material.SetColor(Material.TintColorProperty, Color.Red);
        Assert.Equal(new Color(0.5f, 0f, 0f, 0.8f), first.DrawnColor);
        // The second image sets no colour and shows the bare tint, so its default is white.
        Assert.Equal(Color.Red, second.DrawnColor);
    }
}
