using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;
using Ironhound.Testing;
using Color = Ironhound.Platform.Rendering.Color;
using Image = Ironhound.Platform.UI.Image;

namespace Ironhound.Desktop.Tests;

/// <summary>The interface kit drawn by the real window loop: a clipped scroll view and its scrollbar, a slider, a raw image and immediate-mode draws.</summary>
[Collection(WindowCollection.Name)]
public class InterfaceWindowTests(VirtualScreen screen)
{
    private static readonly Color Track = new(0.3f, 0.3f, 0.3f);
    private static readonly Color Knob = new(0.5f, 0.5f, 0.5f);

    /// <summary>Marks the top-left corner, over a white plate the canvas draws there.</summary>
    private sealed class Stamp : Component
    {
        public Texture2D? Mark { get; set; }

        protected override void OnFrame() => ImmediateGui.DrawTexture(Engine, new Rect(20, 20, 80, 60), Mark!, new Color(1f, 0f, 1f));
    }

    /// <summary>
    /// On black, in pixels: a 400 × 300 viewport at 140 … 540 × 110 … 410 onto a row of red, green
    /// and blue 400-wide stripes scrolled half way (green in view), its scrollbar at 420 … 440 down;
    /// a focused slider at 740 … 1140 × 250 … 270 filled a quarter; a raw image at 840 … 1040 ×
    /// 460 … 560 showing the cyan half of a red and cyan texture; a magenta stamp at 20 … 100 × 20 … 80.
    /// </summary>
    private static void Build(Engine engine)
    {
        SceneObject canvas = Element(engine, "Canvas", null, Vector2.Zero, Vector2.Zero);
        canvas.AddComponent<Canvas>();
        FocusNavigator navigator = canvas.AddComponent<FocusNavigator>();

        SceneObject viewport = Element(engine, "Viewport", canvas, new Vector2(-300, 100), new Vector2(400, 300));
        viewport.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.2f, 0.2f));
        SceneObject content = Element(engine, "Content", viewport, Vector2.Zero, new Vector2(1200, 300));
        RectLayout row = content.GetComponent<RectLayout>()!;
        row.AnchorMin = row.AnchorMax = row.Pivot = Vector2.Zero;
        Color[] stripes = [Color.Red, Color.Green, Color.Blue];
        for (int i = 0; i < stripes.Length; i++)
        {
            SceneObject stripe = Element(engine, $"Stripe {i}", content, new Vector2(-400 + 400 * i, 0), new Vector2(400, 300));
            Color c = stripes[i];
            stripe.AddComponent<Image>(im => im.Color = c);
        }
        SceneObject barTrack = Element(engine, "Scrollbar", canvas, new Vector2(-300, -70), new Vector2(400, 20));
        barTrack.AddComponent<Image>(i => i.Color = Track);
        Image handle = Part(engine, "Handle", barTrack, Color.White);
        Scrollbar bar = barTrack.AddComponent<Scrollbar>(b => b.Handle = handle);
        viewport.AddComponent<ScrollRect>(s =>
        {
            s.Content = row;
            s.HorizontalScrollbar = bar;
        });
        bar.Value = 0.5f;

        SceneObject sliderTrack = Element(engine, "Slider", canvas, new Vector2(300, 100), new Vector2(400, 20));
        sliderTrack.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.1f, 0.4f));
        Image fill = Part(engine, "Fill", sliderTrack, Color.Yellow);
        Image knob = Part(engine, "Handle", sliderTrack, Knob);
        knob.GetComponent<RectLayout>()!.SizeDelta = new Vector2(20, 0);
        navigator.Focused = sliderTrack.AddComponent<Slider>(s =>
        {
            s.Fill = fill;
            s.HandleRect = knob.GetComponent<RectLayout>();
            s.Value = 0.25f;
        });

        var halves = new Texture2D(2, 1, "halves") { Filter = FilterMode.Point };
        halves.SetPixel(0, 0, Color.Red);
        halves.SetPixel(1, 0, new Color(0f, 1f, 1f));
        Element(engine, "Picture", canvas, new Vector2(300, -150), new Vector2(200, 100))
            .AddComponent<RawImage>(r => (r.Texture, r.UvRect) = (halves, new Rect(0.5f, 0f, 0.5f, 1f)));

        SceneObject plate = Element(engine, "Plate", canvas, new Vector2(-580, 310), new Vector2(80, 60));
        plate.AddComponent<Image>();
        var mark = new Texture2D(2, 2, "mark");
        mark.Fill((_, _) => Color.White);
        engine.CreateObject("Stamp").AddComponent<Stamp>(s => s.Mark = mark);
    }

    /// <summary>An element whose centre sits <paramref name="offset"/> from the middle of its parent.</summary>
    private static SceneObject Element(Engine engine, string name, SceneObject? parent, Vector2 offset, Vector2 size)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        if (parent is not null)
        {
            obj.AddComponent<RectLayout>(r =>
            {
                r.AnchoredPosition = offset;
                r.SizeDelta = size;
            });
        }
        return obj;
    }

    private static Image Part(Engine engine, string name, SceneObject parent, Color color)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectLayout>();
        return obj.AddComponent<Image>(i => i.Color = color);
    }

    [WindowFact]
    public void A_scroll_view_its_scrollbar_a_slider_a_raw_image_and_immediate_draws_show_where_laid_out()
    {
        Assert.NotNull(screen.Display);
        using var folder = new TempDirectory();
        string shot = folder.File("interface.png");

        Engine engine = TestHost.Scene(Build, seed: 1).Engine;
        InProcessWindow.Run(engine, screen.Display!, shot, frames: 30);

        // Each region lies inside the element it checks, wherever the layout put that element.
        ScreenBox Inside(string element, float left, float top, float right, float bottom) =>
            ScreenBox.Of(engine, "Canvas/" + element).Part(left, top, right, bottom);
        ScreenBox view = Inside("Viewport", 0.15f, 0.15f, 0.85f, 0.85f);
        ScreenBox red = Inside("Viewport/Content/Stripe 0", 0.75f, 0.15f, 0.95f, 0.85f);
        ScreenBox blue = Inside("Viewport/Content/Stripe 2", 0.1f, 0.15f, 0.4f, 0.85f);
        ScreenBox handle = Inside("Scrollbar/Handle", 0.125f, 0.2f, 0.875f, 0.8f), track = Inside("Scrollbar", 0.05f, 0.2f, 0.35f, 0.8f);
        ScreenBox fill = Inside("Slider/Fill", 0.1f, 0.2f, 0.8f, 0.8f), empty = Inside("Slider", 0.4f, 0.2f, 0.9f, 0.8f);
        ScreenBox knob = Inside("Slider/Handle", 0.2f, 0.2f, 0.8f, 0.8f);
        ScreenBox raw = Inside("Picture", 0.05f, 0.1f, 0.95f, 0.9f), stamp = Inside("Plate", 0.1f, 0.1f, 0.9f, 0.9f);
        using var picture = new Picture(shot);
        Assert.True(picture.Mean(view) is (< 20, > 230, < 20), $"the green stripe should fill the viewport: {picture.Mean(view)}");
        Assert.True(picture.Mean(red) is (< 10, < 10, < 10), $"the red stripe should be clipped: {picture.Mean(red)}");
        Assert.True(picture.Mean(blue) is (< 10, < 10, < 10), $"the blue stripe should be clipped: {picture.Mean(blue)}");
        // Half way with a fifth of the track: the handle covers 300 … 380.
        Assert.True(picture.Mean(handle) is (> 240, > 240, > 240), $"scrollbar handle {picture.Mean(handle)}");
        Assert.True(picture.Mean(track) is (> 60 and < 90, > 60 and < 90, > 60 and < 90), $"scrollbar track {picture.Mean(track)}");
        Assert.True(picture.Mean(fill) is (> 240, > 220, < 20), $"slider fill {picture.Mean(fill)}");
        Assert.True(picture.Mean(empty) is (< 40, < 40, > 90), $"slider background {picture.Mean(empty)}");
        // The focused slider's handle wears the highlight, far brighter than its own grey.
        Assert.True(picture.Mean(knob) is (> 240, > 240, > 200), $"slider handle {picture.Mean(knob)}");
        Assert.True(picture.Mean(raw) is (< 10, > 240, > 240), $"raw image {picture.Mean(raw)}");
        Assert.True(picture.Mean(stamp) is (> 240, < 10, > 240), $"immediate stamp {picture.Mean(stamp)}");
    }
}
