/*
 * Builds the mission-select scene as a tree of objects and leaves the running of it to components.
 * Build makes the camera, the sound group and the canvas, then one slide per entry of
 * Missions.All, and last the carousel, whose SliderMenu receives the slides, scrollbars and
 * arrows. Slide lays out one mission and gives its texts, covers and marker to a level component,
 * while Cover makes the veils that answer a press with a refusal. Objects are made before the
 * components that refer to them, so the order of steps matters. Slides keep the order of
 * Missions.All, which the saved slide index relies on.
 */
using System.Globalization;
using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// The mission-select screen: a carousel of eight mission slides, each with its button, its best,
/// the total coins and the overlays that say why a mission is still closed.
/// </summary>
internal static class MissionSelectScene
{
    public const string Name = "level";

    /// <summary>
    /// Slide places its parts by hand for this size but sets no size on the slide itself; the value
    /// goes to SliderMenu. A change here means checking those offsets too: the texts end 324 below
    /// the top, and Play begins at 440 - 24 - 64 = 352.
    /// </summary>
    private static readonly Vector2 SlideSize = new(360, 440);
    private static readonly Vector4 SlideMargin = new(10, 30, 10, 30);
    private static readonly Color Gold = new(1f, 0.8f, 0.25f);

    public static void Build(Engine engine)
    {
        SceneKit.MenuCamera(engine, "Menu Camera", new Color(0.07f, 0.08f, 0.1f));
        // The same group is passed to the carousel, the Play buttons and the covers, so their
        // sounds share one route through the mixer.
        AudioMixerGroup sounds = MenuMix.Build(engine);

        SceneObject canvasObject = engine.CreateObject("Slider Menu Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        SceneKit.Label(engine, "Heading", canvasObject, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(800, 60),
            "SELECT MISSION", 44, Color.White, TextAnchor.UpperCenter);
        Chaser(engine, canvasObject);
        Button armoury = SceneKit.TextButton(engine, "Armoury", canvasObject, new Vector2(1, 1), new Vector2(-24, -24), new Vector2(200, 56), "ARMOURY");
        // The Menu component sits on the button's own object and has its target scene set before
        // its StartGame becomes the click handler.
        armoury.OnClick = armoury.Owner.AddComponent<Menu>(m => m.ItemToLoad = ArmouryScene.Name).StartGame;

        SceneObject view = Stretched(engine, "Scroll View", canvasObject);
        ScrollRect scroll = view.AddComponent<ScrollRect>(s => s.Vertical = false);
        SceneObject content = engine.CreateObject("Slides", view);
        RectLayout contentLayout = content.AddComponent<RectLayout>(r =>
        {
            // Anchors and pivot share the bottom-left corner, and the slides are anchored to that
            // corner of this object too, so positions along the row are measured from one origin.
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        });
        scroll.Content = contentLayout;

        AudioClip click = Sounds.CoinTick;
        var slides = new List<SceneObject>();
        foreach (Mission mission in Missions.All)
            slides.Add(Slide(engine, content, mission, click, sounds));

        Scrollbar horizontal = Bar(engine, "Horizontal Scrollbar", canvasObject, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(900, 14), ScrollbarDirection.LeftToRight);
        Scrollbar vertical = Bar(engine, "Vertical Scrollbar", canvasObject, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(14, 500), ScrollbarDirection.BottomToTop);
        // The arrows get a parent of their own, outside the scrolled content, so they do not
        // travel with the slides.
        SceneObject buttons = Stretched(engine, "Scroll Buttons", canvasObject);
        // Both arrows are created at the exact centre, one on the other; the margins given to
        // SliderMenu below are what tell them apart.
        Button previous = SceneKit.TextButton(engine, "Previous", buttons, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), "<");
        Button next = SceneKit.TextButton(engine, "Next", buttons, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), ">");

        SceneObject carousel = engine.CreateObject("Carousel");
        SceneKit.Sound(carousel, click, sounds);
        SliderMenu menu = carousel.AddComponent<SliderMenu>(m =>
        {
            m.SliderMenuCanvas = canvas;
            m.ScrollObject = view;
            m.SlidesContent = content;
            m.Slides = slides;
            m.HorizontalScrollbar = horizontal;
            m.VerticalScrollbar = vertical;
            m.ScrollButtons = buttons;
            // In the gaps beside the centred slide, clear of its neighbours' text.
            m.PreviousButtonMargin = new Vector4(0, 0, 0, 376);
            m.NextButtonMargin = new Vector4(0, 318, 0, 0);
            m.ButtonTransition = 0.15f;
            m.SliderMagnet = true;
            m.MagnetTransition = 0.15f;
            m.SlidesInView = 3;
            m.SlideSize = SlideSize;
            m.SlideMargin = SlideMargin;
            m.ActiveScaleAnimation = m.PreviousScaleAnimation = m.NextScaleAnimation = true;
            // A 360 by 440 slide comes to about 389 by 475 when active, and to 306 by 374 at the
            // 0.85 used for its neighbours.
            m.ActiveScale = new Vector2(1.08f, 1.08f);
            m.PreviousScale = m.NextScale = new Vector2(0.85f, 0.85f);
            m.ActiveColorAnimation = m.PreviousColorAnimation = m.NextColorAnimation = true;
            m.ActiveColor = Color.White;
            m.PreviousColor = m.NextColor = new Color(0.55f, 0.55f, 0.6f);
            m.PreviousRotation = m.ActiveRotation = m.NextRotation = Vector3.Zero;
        });
        // Return plays the mission in view, or steps on when that one is locked.
        canvasObject.AddComponent<FocusNavigator>(f =>
        {
            // The lookup depends on the name "Play" that Slide gives its button; renaming it there
            // would make Find come back empty and this line throw. The Play buttons stand in
            // mission order, with the next arrow after them as the last choice.
            f.Defaults = [.. slides.Select(s => s.Transform.Find("Play")!.Owner.GetComponent<Button>()!), next];
            f.OnBack = () => engine.LoadScene(TitleScene.Name);
        });
        previous.OnClick = menu.PreviousButton;
        next.OnClick = menu.NextButton;
        // The row starts on the mission the player last looked at.
        horizontal.Value = engine.Store.GetInt(ProgressKeys.ActiveSlide) / (float)(Missions.All.Count - 1);
    }

    /// <summary>Three lights under the heading that blink one after another.</summary>
    private static void Chaser(Engine engine, SceneObject canvas)
    {
        var lights = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // The offsets come to -30, 0 and 30, so the 14-wide lights are centred under the
            // heading with gaps of 16.
            lights[i] = SceneKit.Element(engine, $"Light {i + 1}", canvas, new Vector2(0.5f, 1), new Vector2(-30 + 30 * i, -92), new Vector2(14, 14));
            lights[i].AddComponent<Image>(img =>
            {
                img.Texture = Textures.Disc(32);
                img.Color = Gold;
            });
        }
        canvas.AddComponent<LevelUp>(l =>
        {
            l.A1 = lights[0];
            l.A2 = lights[1];
            l.A3 = lights[2];
        });
    }

    /// <summary>
    /// Builds a slide in its closed state: Play is disabled, the green marker is hidden, both
    /// covers are left showing and the coin texts are blank. The level component added at the end
    /// holds references to these parts, apart from Play, whose object it shares.
    /// </summary>
    private static SceneObject Slide(Engine engine, SceneObject content, Mission mission, AudioClip click, AudioMixerGroup sounds)
    {
        SceneObject slide = engine.CreateObject($"Mission {mission.Number}", content);
        slide.AddComponent<RectLayout>(r => r.AnchorMin = r.AnchorMax = Vector2.Zero);
        slide.AddComponent<Image>(i => i.Color = Color.White);
        Vector2 top = new(0.5f, 1f);
        SceneKit.Label(engine, "Title", slide, top, new Vector2(0, -10), new Vector2(340, 44), $"MISSION {mission.Number}", 34, new Color(0.1f, 0.1f, 0.12f), TextAnchor.MiddleCenter);
        // A mission without a map gets an empty line here instead of a null reference.
        SceneKit.Label(engine, "Name", slide, top, new Vector2(0, -50), new Vector2(340, 26), mission.Map?.Name ?? "", 20, new Color(0.45f, 0.32f, 0.08f), TextAnchor.MiddleCenter);
        // Right-aligned up to the coin it counts: "SCORE : 455  X" and the coin.
        Text best = SceneKit.Label(engine, "Best", slide, top, new Vector2(-14, -230), new Vector2(300, 40), "", 24, new Color(0.15f, 0.15f, 0.18f), TextAnchor.MiddleRight);
        // The text's right edge lies at -14 + 150 = 136 from the slide's middle and the coin's
        // left edge at 152 - 13 = 139, which leaves a gap of 3. Move the two together.
        SceneKit.Element(engine, "Best Coin", slide, top, new Vector2(152, -230), new Vector2(26, 26)).AddComponent<Image>(i =>
        {
            i.Texture = Textures.Disc(64);
            i.Color = Gold;
        });
        SceneKit.Label(engine, "Total Caption", slide, top, new Vector2(0, -262), new Vector2(340, 24), "TOTAL COINS", 16, new Color(0.4f, 0.4f, 0.44f), TextAnchor.MiddleCenter);
        Text total = SceneKit.Label(engine, "Total", slide, top, new Vector2(0, -290), new Vector2(340, 34), "", 24, new Color(0.75f, 0.55f, 0.1f), TextAnchor.MiddleCenter);
        // The picture spans 80 to 226 below the top, ending just above the best score at 230.
        SceneObject picture = SceneKit.Element(engine, "Picture", slide, top, new Vector2(0, -80), new Vector2(320, 146));
        picture.AddComponent<Image>(i => i.Texture = engine.Assets.Get(mission.Picture));

        Button play = SceneKit.TextButton(engine, "Play", slide, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, 64), "PLAY");
        SceneKit.Sound(play.Owner, click, sounds);
        play.Enabled = false;

        SceneObject available = SceneKit.Element(engine, "Open", slide, new Vector2(1, 1), new Vector2(-12, -12), new Vector2(40, 40));
        available.AddComponent<Image>(i =>
        {
            i.Texture = Textures.Disc(64);
            i.Color = new Color(0.3f, 0.85f, 0.35f);
        });
        available.SetActive(false);
        // Invariant formatting keeps the number the same whatever the machine's regional settings.
        string needs = mission.CoinNeed.ToString(CultureInfo.InvariantCulture);
        SceneObject locked = Cover(engine, slide, "Locked", $"LOCKED\nWin mission {mission.Number - 1} first\nand gather {needs} coins", sounds);
        SceneObject shortOfCoins = Cover(engine, slide, "Need Coins", "", sounds);
        // Relies on Cover making its text line as the cover's first child. Another child added
        // ahead of it would be picked up instead, and the next line would fail for want of a Text.
        Text need = shortOfCoins.Transform.GetChild(0).Owner.GetComponent<Text>()!;
        need.Color = Gold;

        // Despite the local's name this is not a UI Button but the component that holds the
        // mission's scene, keys and price. The two DeActive fields take the covers, which are
        // whole objects with children.
        level button = play.Owner.AddComponent<level>(l =>
        {
            l.LoadLevel = mission.SceneName;
            l.Level_Coins = mission.BestKey;
            l.Coin_Need = mission.CoinNeed;
            l.Button_Will_DeActive = locked;
            l.Button_Will_DeActive2 = shortOfCoins;
            l.Button_Will_Active = available;
            l.TXT_Nedd_Coins = need;
            l.TXT_score_Coins = best;
            l.TXT_Total_Coins = total;
            // Takes the key of the previous mission's pass, not the name of a scene to go back to.
            l.Back_Level = mission.PreviousPassKey;
        });
        play.OnClick = button.Load_Level;
        return slide;
    }

    /// <summary>
    /// A dark veil over the slide's picture and button, with a line of text. Pressed, it buzzes and its text
    /// jumps, so a player learns the mission is shut and why.
    /// </summary>
    private static SceneObject Cover(Engine engine, SceneObject slide, string name, string text, AudioMixerGroup sounds)
    {
        // Standing 10 above the slide's bottom and 330 high, the cover reaches from 100 to 430
        // below the top of a 440 slide. Play is hidden, while the title, the map name and the
        // corner marker stay in view.
        SceneObject cover = SceneKit.Element(engine, name, slide, new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(340, 330));
        cover.GetComponent<RectLayout>()!.Pivot = new Vector2(0.5f, 0);
        Image veil = cover.AddComponent<Image>(i => i.Color = new Color(0.05f, 0.05f, 0.07f, 0.94f));
        Text line = SceneKit.Label(engine, "Text", cover, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(320, 120), text, 26, Color.White, TextAnchor.MiddleCenter);
        AudioSource buzz = SceneKit.Sound(cover, Sounds.Denied, sounds);
        // The animator sits on the text, so the line moves and the veil stays still. Sharing
        // Refusal.Parameter ties the movement to the component that triggers it; 14 cycles a
        // second makes each swing about 0.07 seconds.
        Animator shake = line.Owner.AddComponent<Animator>(a => a.Add(new Bob { Offset = new Vector3(8f, 0f, 0f), CyclesPerSecond = 14f, FadeSeconds = 0.05f, Parameter = Refusal.Parameter }));
        Refusal refusal = cover.AddComponent<Refusal>(r =>
        {
            r.Buzz = buzz;
            r.Shake = shake;
        });
        cover.AddComponent<Button>(b =>
        {
            b.TargetGraphic = veil;
            // Both states keep the veil's own colour, so a closed mission does not light up like a
            // button that works.
            b.HighlightedColor = b.PressedColor = veil.Color;
            b.OnClick = refusal.Refuse;
        });
        return cover;
    }

    /// <summary>
    /// Fills the parent: the anchors sit at opposite corners, and a zero size delta adds nothing to
    /// the span between them, so the object follows the parent's size.
    /// </summary>
    private static SceneObject Stretched(Engine engine, string name, SceneObject parent)
    {
        SceneObject obj = engine.CreateObject(name, parent);
        obj.AddComponent<RectLayout>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        return obj;
    }

    private static Scrollbar Bar(Engine engine, string name, SceneObject parent, Vector2 anchor, Vector2 offset, Vector2 size, ScrollbarDirection direction)
    {
        SceneObject obj = SceneKit.Element(engine, name, parent, anchor, offset, size);
        obj.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.15f));
        // The handle starts as large as its track, 900 by 14 for the horizontal bar, and is handed
        // to the Scrollbar as its moving part.
        SceneObject handle = SceneKit.Element(engine, "Handle", obj, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Image handleImage = handle.AddComponent<Image>(i => i.Color = new Color(1f, 1f, 1f, 0.6f));
        return obj.AddComponent<Scrollbar>(b =>
        {
            b.Direction = direction;
            b.Handle = handleImage;
        });
    }
}
