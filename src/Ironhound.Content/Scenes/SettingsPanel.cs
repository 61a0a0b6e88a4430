using System.Numerics;
using Ironhound.Game.mission;
using Ironhound.Game.presentation;
using Ironhound.Platform.Audio;
using Ironhound.Platform.Core;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// The settings screen over a dimmed backdrop: graphics level, volumes, mouse, and the switches, one row each,
/// with BACK at the bottom left of the middle; the slot to its right is kept free for a further screen's button.
/// The frame time it can switch on is shown on the same canvas.
/// </summary>
internal static class SettingsPanel
{
    private const float FirstRow = 200f, RowStep = 52f;
    private static readonly Vector2 LabelSize = new(420, 44), ControlSize = new(360, 34), SwitchSize = new(160, 44);
    /// <summary>
    /// The screen, hidden, under <paramref name="parent"/>; BACK hides it and shows <paramref name="returnTo"/>. Its
    /// clicks go through <paramref name="sounds"/>.
    /// </summary>
    public static SceneObject Build(Engine engine, SceneObject parent, SceneObject returnTo, AudioMixerGroup sounds)
    {
        SceneObject panel = Backdrop(engine, "Settings", parent);
        SceneKit.Label(engine, "Heading", panel, new Vector2(0.5f, 0.5f), new Vector2(0, 285), new Vector2(900, 80),
            "SETTINGS", 56, SceneKit.Gold, TextAnchor.MiddleCenter);
        Slider graphics = Slider(engine, panel, 0, "GRAPHICS LEVEL", 0f, 5f, wholeNumbers: true);
        SceneKit.Sound(graphics.Owner, Sounds.CoinTick, sounds);
        GraphicLevel level = graphics.Owner.AddComponent<GraphicLevel>();
        graphics.OnValueChanged = _ => level.ChangeSlide();
        Slider master = Slider(engine, panel, 1, "MASTER VOLUME", 0f, 1f);
        Slider music = Slider(engine, panel, 2, "MUSIC VOLUME", 0f, 1f);
        Slider effects = Slider(engine, panel, 3, "EFFECTS VOLUME", 0f, 1f);
        Slider sensitivity = Slider(engine, panel, 4, "MOUSE SENSITIVITY", SettingsMenu.LowestSensitivity, SettingsMenu.HighestSensitivity);
        (Button invert, Text invertCaption) = Switch(engine, panel, 5, "Invert Mouse", "INVERT MOUSE");
        (Button frameTime, Text frameTimeCaption) = Switch(engine, panel, 6, "Frame Time", "FRAME TIME");
        (Button fullScreen, Text fullScreenCaption) = Switch(engine, panel, 7, "Full Screen", "FULL SCREEN");
        (Button radar, Text radarCaption) = Switch(engine, panel, 8, "Radar", "RADAR");
        Button back = SceneKit.TextButton(engine, "Back", panel, new Vector2(0.5f, 0.5f), new Vector2(-150, -290), new Vector2(260, 60), "BACK");

        SettingsMenu menu = panel.AddComponent<SettingsMenu>(m =>
        {
            m.Master = master;
            m.Music = music;
            m.Effects = effects;
            m.Sensitivity = sensitivity;
            m.Invert = invertCaption;
            m.FrameTime = frameTimeCaption;
            m.FullScreen = fullScreenCaption;
            m.Radar = radarCaption;
            m.ReturnTo = returnTo;
        });
        invert.OnClick = menu.ToggleInvert;
        frameTime.OnClick = menu.ToggleFrameTime;
        fullScreen.OnClick = menu.ToggleFullScreen;
        radar.OnClick = menu.ToggleRadar;
        back.OnClick = menu.Back;
        panel.AddComponent<FocusNavigator>(f => f.Defaults = [graphics]);
        panel.SetActive(false);
        FrameTimeLabel(engine, parent);
        return panel;
    }

    /// <summary>The frame time in the top right corner, below the clock, shown while the player has it on.</summary>
    private static void FrameTimeLabel(Engine engine, SceneObject canvas)
    {
        Text shown = SceneKit.Label(engine, "Frame Time", canvas, new Vector2(1, 1), new Vector2(-24, -150), new Vector2(160, 30),
            "", 22, new Color(0.6f, 1f, 0.6f), TextAnchor.MiddleRight);
        shown.Owner.AddComponent<FrameTimeDisplay>(f => f.Shown = shown);
        canvas.AddComponent<SettingShows>(s =>
        {
            s.Key = ProgressKeys.ShowFrameTime;
            s.Target = shown.Owner;
        });
    }

    /// <summary>An element over the whole canvas, darkened, so the screen under it recedes.</summary>
    public static SceneObject Backdrop(Engine engine, string name, SceneObject parent)
    {
        SceneObject panel = engine.CreateObject(name, parent);
        panel.AddComponent<RectLayout>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        panel.AddComponent<Image>(i => i.Color = new Color(0.03f, 0.035f, 0.045f, 0.86f));
        return panel;
    }

    private static Vector2 RowAt(int row, float x) => new(x, FirstRow - row * RowStep);

    private static void RowLabel(Engine engine, SceneObject panel, int row, string name, string caption) =>
        SceneKit.Label(engine, name + " Label", panel, new Vector2(0.5f, 0.5f), RowAt(row, -220), LabelSize, caption, 26, Color.White, TextAnchor.MiddleRight);

    /// <summary>A track with a gold fill up to the value and a light handle on it.</summary>
    private static Slider Slider(Engine engine, SceneObject panel, int row, string caption, float min, float max, bool wholeNumbers = false)
    {
        string name = System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToTitleCase(caption.ToLowerInvariant());
        RowLabel(engine, panel, row, name, caption);
        SceneObject track = SceneKit.Element(engine, name, panel, new Vector2(0.5f, 0.5f), RowAt(row, 190), ControlSize);
        Image plate = track.AddComponent<Image>(i => i.Color = new Color(0.12f, 0.13f, 0.15f, 0.95f));
        Image fill = SceneKit.Element(engine, "Fill", track, Vector2.Zero, Vector2.Zero, Vector2.Zero)
            .AddComponent<Image>(i => i.Color = SceneKit.Gold.WithAlpha(0.85f));
        SceneObject handle = SceneKit.Element(engine, "Handle", track, Vector2.Zero, Vector2.Zero, new Vector2(14, 0));
        handle.AddComponent<Image>(i => i.Color = new Color(0.9f, 0.9f, 0.92f));
        return track.AddComponent<Slider>(s =>
        {
            s.MinValue = min;
            s.MaxValue = max;
            s.WholeNumbers = wholeNumbers;
            s.Fill = fill;
            s.HandleRect = handle.GetComponent<RectLayout>();
            s.TargetGraphic = plate;
            s.HighlightedColor = new Color(0.25f, 0.27f, 0.3f, 0.95f);
        });
    }

    /// <summary>A button that reads "ON" or "OFF", and its caption.</summary>
    private static (Button Button, Text Caption) Switch(Engine engine, SceneObject panel, int row, string name, string caption)
    {
        RowLabel(engine, panel, row, name, caption);
        Button button = SceneKit.TextButton(engine, name, panel, new Vector2(0.5f, 0.5f), RowAt(row, 190 - (ControlSize.X - SwitchSize.X) / 2f), SwitchSize, "");
        return (button, button.Owner.Transform.Find("Caption")!.Owner.GetComponent<Text>()!);
    }
}
