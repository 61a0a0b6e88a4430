/*
 * Builds a complete carousel scene in its constructor and keeps hold of the parts that tests drive
 * or read. The scene callback creates the canvas, the scroll view, the slides, the scrollbars and
 * the buttons first, and adds the SliderMenu last, because its setup refers to all of them. Tests
 * then move the row with ShowAt, or use the buttons and the host directly, and read the chosen
 * slide back from the progress store.
 */
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Storage;
using Ironhound.Platform.UI;
using Ironhound.Testing;

namespace Ironhound.Game.Tests.mission;

/// <summary>A carousel of slides in a scroll view with both scrollbars and the two step buttons.</summary>
internal sealed class CarouselFixture
{
    /// <summary>
    /// With slides at 0 the menu gets an empty list. A store passed in is handed to the host, so a
    /// test can fill in saved progress before the menu is created.
    /// </summary>
    public CarouselFixture(int slides = 5, Action<SliderMenu>? setup = null, ProgressStore? store = null)
    {
        Host = TestHost.Scene(e =>
        {
            SceneObject canvasObject = e.CreateObject("Carousel Canvas");
            Canvas canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            SceneObject view = Element(e, "Scroll View", canvasObject);
            RectLayout viewport = view.GetComponent<RectLayout>()!;
            // Anchors at opposite corners with no added size stretch the viewport over its whole
            // parent.
            viewport.AnchorMin = Vector2.Zero;
            viewport.AnchorMax = Vector2.One;
            viewport.SizeDelta = Vector2.Zero;
            ScrollRect scroll = view.AddComponent<ScrollRect>();
            // The row starts at its left end, where the scrollbars' value of 0 puts it.
            SceneObject content = Element(e, "Content", view);
            RectLayout row = content.GetComponent<RectLayout>()!;
            row.AnchorMin = row.AnchorMax = row.Pivot = Vector2.Zero;
            scroll.Content = content.GetComponent<RectLayout>();
            var list = new List<SceneObject>();
            for (int i = 0; i < slides; i++)
            {
                // Slides are added in order, so "Slide 2" is at index 2 of the menu's list.
                SceneObject slide = Element(e, $"Slide {i}", content);
                RectLayout r = slide.GetComponent<RectLayout>()!;
                // Both anchors sit on one corner of the row, so a slide's size does not stretch
                // with the row.
                r.AnchorMin = r.AnchorMax = Vector2.Zero;
                slide.AddComponent<Image>();
                list.Add(slide);
            }
            Horizontal = Element(e, "Horizontal", canvasObject).AddComponent<Scrollbar>();
            Vertical = Element(e, "Vertical", canvasObject).AddComponent<Scrollbar>(b => b.Direction = ScrollbarDirection.BottomToTop);
            SceneObject buttons = Element(e, "Scroll Buttons", canvasObject);
            Previous = StepButton(e, "Previous", buttons);
            Next = StepButton(e, "Next", buttons);
            SceneObject menuObject = e.CreateObject("Slider Menu");
            // The sound source goes on the menu's own object before the menu does, so it is
            // already there when the menu is created.
            menuObject.AddComponent<AudioSource>(s => s.Clip = AudioClip.FromSamples("click", new float[441]));
            Menu = menuObject.AddComponent<SliderMenu>(m =>
            {
                m.SliderMenuCanvas = canvas;
                m.ScrollObject = view;
                m.SlidesContent = content;
                m.Slides = list;
                m.HorizontalScrollbar = Horizontal;
                m.VerticalScrollbar = Vertical;
                m.ScrollButtons = buttons;
                m.SlidesInView = 3;
                m.SlideSize = new Vector2(300, 400);
                m.SlideMargin = new Vector4(10, 20, 10, 20);
                // Runs after the defaults above, so a test can replace or clear any of them before
                // the menu starts.
                setup?.Invoke(m);
            });
        }, 0.02f, store: store);
    }

    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    /// <summary>
    /// This and the parts below are filled in by the scene callback while the constructor runs; the
    /// null! values only stand until then.
    /// </summary>
    public SliderMenu Menu { get; private set; } = null!;
    public Scrollbar Horizontal { get; private set; } = null!;
    public Scrollbar Vertical { get; private set; } = null!;
    public Button Previous { get; private set; } = null!;
    public Button Next { get; private set; } = null!;

    /// <summary>
    /// Read from the store on each call, so it shows what was saved and not a value cached in the
    /// fixture.
    /// </summary>
    public int ActiveSlide => Engine.Store.GetInt(ProgressKeys.ActiveSlide);

    /// <summary>Puts the row at a value and lets one frame lay it out.</summary>
    public void ShowAt(float value)
    {
        // Both scrollbars get the value, so a test need not know which of them the menu follows.
        // At 0 the row is at its left end.
        Horizontal.Value = value;
        Vertical.Value = value;
        Host.RunFrames(1);
    }

    /// <summary>
    /// The RectLayout is added here for each UI object, and callers rely on it when they fetch it
    /// without a null check.
    /// </summary>
    private static SceneObject Element(Engine e, string name, SceneObject parent)
    {
        SceneObject obj = e.CreateObject(name, parent);
        obj.AddComponent<RectLayout>();
        return obj;
    }

    private static Button StepButton(Engine e, string name, SceneObject parent)
    {
        SceneObject obj = Element(e, name, parent);
        // The size is set explicitly, since Element leaves the layout at its defaults.
        obj.GetComponent<RectLayout>()!.SizeDelta = new Vector2(80, 80);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }
}
