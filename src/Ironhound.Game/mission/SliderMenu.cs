/*
 * Lays the carousel out anew each frame from the public settings. OnFrame sizes the canvas,
 * content and slides, finds the slide whose band holds the scrollbar value, and has Apply pose
 * every slide by its place before, at or after that one. The scrollbar's Value is the shared
 * position: the magnet and the button glide move it after the slides are posed, so the slides
 * react a frame later. NextButton and PreviousButton only set a target and a flag through Step;
 * OnFrame does the moving. Apply also decides which buttons OnFrame then enables.
 */
using System.Numerics;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Game.mission;

/// <summary>
/// The mission carousel: lays a row of slides out in a scroll view, gives the centred slide and the
/// ones before and after it their own offset, scale, turn and tint, snaps to the nearest slide, steps
/// with two buttons, and (laid out across) publishes the centred slide under "ActiveSlide".
/// </summary>
public sealed class SliderMenu : Component
{
    public enum scrolltype
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Canvas? SliderMenuCanvas;
    public SceneObject? ScrollObject;
    public SceneObject? SlidesContent;
    public List<SceneObject> Slides = [];

    public scrolltype ScrollType = scrolltype.Horizontal;
    public bool ShowHorizontalScrollbar;
    public bool ShowVerticalScrollbar;
    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

    public bool ScrollWithButtons = true;
    public SceneObject? ScrollButtons;
    public Texture2D? PreviousButtonImage;
    public Texture2D? NextButtonImage;

    /// <summary>Top, right, bottom, left.</summary>
    public Vector4 PreviousButtonMargin;

    /// <summary>Top, right, bottom, left.</summary>
    public Vector4 NextButtonMargin;

    public float ButtonTransition;

    public bool SliderMagnet;
    public float MagnetTransition;

    public int SlidesInView;
    public Vector2 SlideSize;

    /// <summary>Top, right, bottom, left.</summary>
    public Vector4 SlideMargin;

    /// <summary>
    /// The three groups below follow one scheme, for slides before, at and after the centre. An
    /// Animation flag only chooses easing over an instant change: the offset, scale, rotation and
    /// colour apply either way. A Transition is the share of the remaining way covered per frame,
    /// whatever the frame's length: at 0.1, an offset easing from 0 to 100 reaches 10, then 19.
    /// </summary>
    public bool PreviousPositionAnimation;
    public float PreviousOffset;
    public float PreviousOffsetTransition = 0.1f;
    public bool PreviousScaleAnimation;
    public Vector2 PreviousScale = Vector2.One;
    public float PreviousScaleTransition = 0.1f;
    public bool PreviousRotateAnimation;
    public Vector3 PreviousRotation = Vector3.One;
    public float PreviousRotationTransition = 0.1f;
    public bool PreviousColorAnimation;
    public Color PreviousColor = new(1f, 1f, 1f, 255f);
    public float PreviousColorTransition = 0.1f;

    public bool ActivePositionAnimation;
    public float ActiveOffset;
    public float ActiveOffsetTransition = 0.1f;
    public bool ActiveScaleAnimation;
    public Vector2 ActiveScale = Vector2.One;
    public float ActiveScaleTransition = 0.1f;
    public bool ActiveRotateAnimation;
    public Vector3 ActiveRotation = Vector3.One;
    public float ActiveRotationTransition = 0.1f;
    public bool ActiveColorAnimation;
    public Color ActiveColor = new(1f, 1f, 1f, 255f);
    public float ActiveColorTransition = 0.1f;

    public bool NextPositionAnimation;
    public float NextOffset;
    public float NextOffsetTransition = 0.1f;
    public bool NextScaleAnimation;
    public Vector2 NextScale = Vector2.One;
    public float NextScaleTransition = 0.1f;
    public bool NextRotateAnimation;
    public Vector3 NextRotation = Vector3.One;
    public float NextRotationTransition = 0.1f;
    public bool NextColorAnimation;
    public Color NextColor = new(1f, 1f, 1f, 255f);
    public float NextColorTransition = 0.1f;

    /// <summary>N − 1.</summary>
    public float n;

    /// <summary>The scroll value between neighbouring slides.</summary>
    public float ScrollStep;

    /// <summary>Where the latest button step heads.</summary>
    public float k;

    /// <summary>
    /// Set by Step; while it holds and the buttons are in use, OnFrame keeps pulling the scroll
    /// value toward k.
    /// </summary>
    public bool ButtonClicked;
    /// <summary>
    /// Apply refreshes both flags when it poses the centred slide; in a frame where no slide is
    /// centred they keep their last values.
    /// </summary>
    public bool PreviousButtonActive = true;
    public bool NextButtonActive = true;
    public SceneObject? PreviousButtonObject;
    public SceneObject? NextButtonObject;
    public AudioSource? Audio_Clip;

    /// <summary>
    /// Where a slide stands relative to the centred one, by index alone: with slide 2 centred,
    /// slides 0 and 1 both get the Previous look.
    /// </summary>
    private enum Role
    {
        Previous,
        Active,
        Next,
    }

    /// <summary>
    /// Step plays this without a null check, so the buttons need an AudioSource on this same
    /// object.
    /// </summary>
    protected override void OnCreate() => Audio_Clip = GetComponent<AudioSource>();

    protected override void OnFrame()
    {
        n = Slides.Count - 1;
        // Scroll values run from 0 to 1, so five slides lie 0.25 apart. The step presumes at least
        // two slides.
        ScrollStep = 1f / n;
        if (ScrollType is not (scrolltype.Horizontal or scrolltype.Vertical))
            return;
        bool across = ScrollType == scrolltype.Horizontal;
        Vector4 margin = SlideMargin;
        // One slide plus its margins along the scroll axis: a slide 100 wide with 10 on the left
        // and 10 on the right takes 120.
        float slot = across ? SlideSize.X + margin.Y + margin.W : SlideSize.Y + margin.X + margin.Z;

        CanvasScaler scaler = SliderMenuCanvas!.GetComponent<CanvasScaler>()!;
        scaler.MatchWidthOrHeight = across ? 0f : 1f;
        // SlidesInView slots span the reference size along the scroll axis, which is also the side
        // the scaler matches.
        scaler.ReferenceResolution = across
            ? new Vector2(slot * SlidesInView, scaler.ReferenceResolution.Y)
            : new Vector2(scaler.ReferenceResolution.X, slot * SlidesInView);

        ScrollRect scroll = ScrollObject!.GetComponent<ScrollRect>()!;
        (Scrollbar along, Scrollbar crossing, bool show) = across
            ? (HorizontalScrollbar!, VerticalScrollbar!, ShowHorizontalScrollbar)
            : (VerticalScrollbar!, HorizontalScrollbar!, ShowVerticalScrollbar);
        if (across)
            scroll.HorizontalScrollbar = along;
        else
            scroll.VerticalScrollbar = along;
        // Scrolling along the axis is only ever switched on here; with the scrollbar hidden, the
        // ScrollRect keeps the setting it has. The hidden scrollbar must still be assigned,
        // because its Value is read below as the position.
        if (show)
        {
            if (across)
                scroll.Horizontal = true;
            else
                scroll.Vertical = true;
        }
        along.Owner.SetActive(show);
        if (across)
            scroll.Vertical = false;
        else
            scroll.Horizontal = false;
        crossing.Owner.SetActive(false);

        int slides = Slides.Count;
        // The SlidesInView - 1 spare slots let the first and last slides reach the centre: five
        // slides with three in view take seven slots, one empty at each end.
        SlidesContent!.GetComponent<RectLayout>()!.SizeDelta = across
            ? new Vector2(slot * (slides + SlidesInView - 1), SlideSize.Y + margin.X + margin.Z)
            : new Vector2(SlideSize.X + margin.Y + margin.W, slot * (slides + SlidesInView - 1));

        Rect view = SliderMenuCanvas.CanvasRect();
        for (int i = 0; i < slides; i++)
        {
            Slides[i].GetComponent<RectLayout>()!.SizeDelta = SlideSize;
            // The bands meet without overlapping, so at most one i passes and each slide is posed
            // at most once a frame. With five slides, slide 2 owns the values above 0.375 up to
            // 0.625. If none passes, the slides keep their pose.
            if (!InBand(i, along.Value))
                continue;
            for (int j = 0; j < slides; j++)
                Apply(j < i ? Role.Previous : j == i ? Role.Active : Role.Next, j, across, view);
        }

        // Snapping waits for the release, or it would pull against the player's drag.
        if (SliderMagnet && (!Input.PointerDown || (Input.TouchSupported && Input.TouchCount == 0)))
        {
            for (int a = 0; a < slides; a++)
            {
                if (InBand(a, along.Value))
                {
                    // Covers a share of the way to the slide's own value: from 0.3 toward slide 1
                    // at 0.25, a transition of 0.1 gives 0.295. The loop then ends, so one slide
                    // pulls per frame.
                    along.Value = MathX.Lerp(along.Value, ScrollStep * a, MagnetTransition);
                    break;
                }
            }
        }

        if (!ScrollWithButtons)
        {
            ScrollButtons!.SetActive(false);
            return;
        }
        ScrollButtons!.SetActive(true);
        // Both children are looked up by name each frame, so they must keep the names Previous and
        // Next. PlaceButtons relies on these fields being filled first.
        PreviousButtonObject = ScrollButtons.Transform.Find("Previous")!.Owner;
        NextButtonObject = ScrollButtons.Transform.Find("Next")!.Owner;
        PreviousButtonObject.GetComponent<Image>()!.Texture = PreviousButtonImage;
        NextButtonObject.GetComponent<Image>()!.Texture = NextButtonImage;
        PreviousButtonObject.GetComponent<Button>()!.Interactable = PreviousButtonActive;
        NextButtonObject.GetComponent<Button>()!.Interactable = NextButtonActive;
        // Runs after the magnet, so both may move the value in the same frame.
        if (ButtonClicked)
            along.Value = MathX.Lerp(along.Value, k, ButtonTransition);
        PlaceButtons(across, view);
    }

    /// <summary>Slide i is centred while v lies in (s(i − 1) + s/2, min(1, si + s/2)].</summary>
    private bool InBand(int i, float v) =>
        ScrollStep * (i - 1) + ScrollStep / 2f < v && v <= Math.Min(1f, ScrollStep * i + ScrollStep / 2f);

    private void Apply(Role role, int j, bool across, Rect view)
    {
        SceneObject slide = Slides[j];
        // Written in each frame that has a centred slide; a vertical carousel leaves the key
        // alone.
        if (role == Role.Active && across)
            Store.SetInt(ProgressKeys.ActiveSlide, j);
        (bool moveAnimated, float offset, float offsetRate, bool scaleAnimated, Vector2 scale, float scaleRate,
            bool turnAnimated, Vector3 turn, float turnRate, bool tintAnimated, Color tint, float tintRate) = role switch
        {
            Role.Previous => (PreviousPositionAnimation, PreviousOffset, PreviousOffsetTransition, PreviousScaleAnimation, PreviousScale,
                PreviousScaleTransition, PreviousRotateAnimation, PreviousRotation, PreviousRotationTransition, PreviousColorAnimation,
                PreviousColor, PreviousColorTransition),
            Role.Active => (ActivePositionAnimation, ActiveOffset, ActiveOffsetTransition, ActiveScaleAnimation, ActiveScale,
                ActiveScaleTransition, ActiveRotateAnimation, ActiveRotation, ActiveRotationTransition, ActiveColorAnimation,
                ActiveColor, ActiveColorTransition),
            _ => (NextPositionAnimation, NextOffset, NextOffsetTransition, NextScaleAnimation, NextScale,
                NextScaleTransition, NextRotateAnimation, NextRotation, NextRotationTransition, NextColorAnimation,
                NextColor, NextColorTransition),
        };

        RectLayout layout = slide.GetComponent<RectLayout>()!;
        Vector4 margin = SlideMargin;
        // Empty slots before the first slide, rounded down: three in view give 1, and so do four.
        int m = (SlidesInView - 1) / 2;
        Vector2 at = layout.AnchoredPosition;
        if (across)
        {
            // Centre of slide j along the row. With slides 100 wide, side margins of 10 and m = 1,
            // slide 0 lies at 120 + 10 + 50 = 180 and slide 1 at 300, one slot on. Only the
            // crosswise coordinate is eased; this one is set outright, keeping the slides evenly
            // spaced.
            float x = (SlideSize.X + margin.W + margin.Y) * m + margin.W * (j + 1) + margin.Y * j + SlideSize.X * (2 * j + 1) / 2f;
            float y = offset + view.Height / 2f;
            layout.AnchoredPosition = new Vector2(x, moveAnimated ? MathX.Lerp(at.Y, y, offsetRate) : y);
        }
        else
        {
            float x = offset + view.Width / 2f;
            // The bottom margin leads here as the left one does across, and y grows with j.
            float y = (SlideSize.Y + margin.X + margin.Z) * m + margin.Z * (j + 1) + margin.X * j + SlideSize.Y * (2 * j + 1) / 2f;
            layout.AnchoredPosition = new Vector2(moveAnimated ? MathX.Lerp(at.X, x, offsetRate) : x, y);
        }

        Transform t = slide.Transform;
        // Vector2.Lerp does not limit its factor, so the rate is clamped to keep the scale from
        // overshooting.
        Vector2 size = scaleAnimated ? Vector2.Lerp(new Vector2(t.LocalScale.X, t.LocalScale.Y), scale, MathX.Clamp01(scaleRate)) : scale;
        // Depth keeps 1: a flat zero would make the slide's transform impossible to invert.
        t.LocalScale = new Vector3(size, 1f);
        t.LocalEulerAngles = turnAnimated ? MathX.Lerp(t.LocalEulerAngles, turn, turnRate) : turn;
        // An Image takes the tint before a RawImage; a slide with neither goes untinted.
        if (slide.GetComponent<Image>() is { } image)
            image.Color = tintAnimated ? Blend(image.Color, tint, tintRate) : tint;
        else if (slide.GetComponent<RawImage>() is { } raw)
            raw.Color = tintAnimated ? Blend(raw.Color, tint, tintRate) : tint;

        if (role != Role.Active)
            return;
        t.SetAsLastSibling();
        // The ends do not wrap: the first slide disables Previous and the last disables Next.
        PreviousButtonActive = j != 0;
        NextButtonActive = j != Slides.Count - 1;
    }

    private static Color Blend(Color from, Color to, float f)
    {
        float t = MathX.Clamp01(f);
        return new Color(from.R + (to.R - from.R) * t, from.G + (to.G - from.G) * t, from.B + (to.B - from.B) * t, from.A + (to.A - from.A) * t);
    }

    private void PlaceButtons(bool across, Rect view)
    {
        RectLayout previous = PreviousButtonObject!.GetComponent<RectLayout>()!;
        RectLayout next = NextButtonObject!.GetComponent<RectLayout>()!;
        float w = view.Width, h = view.Height;
        if (across)
        {
            float wp = previous.SizeDelta.X, wn = next.SizeDelta.X;
            // Measured from the centre: in a view 800 wide, a button 100 wide touches the left
            // edge at -350, and a margin of 40 moves it to -310. The clamp stops it at the centre.
            // Math.Clamp throws when its upper limit is negative, so a button must not be larger
            // than the view.
            previous.AnchoredPosition = new Vector2(-w / 2f + wp / 2f + Math.Clamp(PreviousButtonMargin.W, 0f, w / 2f - wp / 2f), 0f);
            // The next button sits further in from its edge (2.2, not 2) than the previous one from its own.
            next.AnchoredPosition = new Vector2(w / 2.2f - wn / 2f - Math.Clamp(NextButtonMargin.Y, 0f, w / 2f - wn / 2f), 0f);
        }
        else
        {
            float hp = previous.SizeDelta.Y, hn = next.SizeDelta.Y;
            // Previous goes to the negative end, where the slides with low indices lie.
            previous.AnchoredPosition = new Vector2(0f, -h / 2f + hp / 2f + Math.Clamp(PreviousButtonMargin.Z, 0f, h / 2f - hp / 2f));
            next.AnchoredPosition = new Vector2(0f, h / 2f - hn / 2f - Math.Clamp(NextButtonMargin.X, 0f, h / 2f - hn / 2f));
        }
    }

    public void NextButton() => Step(+1f);

    public void PreviousButton() => Step(-1f);

    private void Step(float direction)
    {
        Audio_Clip!.Play();
        float value = ScrollType switch
        {
            scrolltype.Horizontal => HorizontalScrollbar!.Value,
            scrolltype.Vertical => VerticalScrollbar!.Value,
            _ => k,
        };
        // Counts from the current scroll value, not from the earlier target. With five slides,
        // Next at 0.25 aims for 0.5, and at 1 it stays at 1.
        k = Math.Clamp(value + direction * ScrollStep, 0f, 1f);
        ButtonClicked = true;
    }
}
