/*
 * Lays out the controls screen and wires it to a ControlsMenu, which does the waiting and
 * rebinding. ControlLine.All turns the bindings into lines, Build cuts them into pages, and Line
 * and Cell make the cells, entering each in the menu's Buttons, Cells and Labels. A pressed cell
 * calls Choose with its slot, and the menu later uses those tables to rewrite captions and word
 * its messages. The menu's pages, cells and texts must all be filled in before its OnStart runs,
 * since that shows page 0 and refreshes every cell.
 */
using System.Numerics;
using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Rendering;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>The controls screen: every action with its keyboard and pad cells, a page at a time; a cell pressed rebinds it.</summary>
internal static class ControlsScene
{
    public const string Name = "controls";

    /// <summary>As many lines as fit between the headings and the message at the reference size.</summary>
    private const int LinesPerPage = 12;
    /// <summary>
    /// The twelfth line lands at 225 - 11 * 36 = -171, still above the message at -225; a change to
    /// the height or the count has to keep that gap.
    /// </summary>
    private const float LineHeight = 36f, FirstLineY = 225f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Muted = new(0.75f, 0.78f, 0.82f);

    public static void Build(Engine engine)
    {
        SceneKit.MenuCamera(engine, "Controls Camera", new Color(0.08f, 0.09f, 0.11f));

        SceneObject canvas = SceneKit.Canvas(engine, "Controls Canvas");
        SceneKit.Label(engine, "Heading", canvas, Centre, new Vector2(0, 315), new Vector2(800, 60), "CONTROLS", 44, Color.White, TextAnchor.MiddleCenter);
        SceneKit.Label(engine, "Action Heading", canvas, Centre, new Vector2(-360, 262), new Vector2(480, 30), "ACTION", 18, Muted, TextAnchor.MiddleLeft);
        SceneKit.Label(engine, "Keyboard Heading", canvas, Centre, new Vector2(60, 262), new Vector2(320, 30), "KEYBOARD / MOUSE", 18, Muted, TextAnchor.MiddleCenter);
        Text padState = SceneKit.Label(engine, "Pad Heading", canvas, Centre, new Vector2(400, 262), new Vector2(280, 30), "GAMEPAD", 18, Muted, TextAnchor.MiddleCenter);

        // Made before the cells, because each of them registers itself with the menu as it is
        // built.
        var menu = engine.CreateObject("Controls Menu", canvas).AddComponent<ControlsMenu>();
        menu.PadState = padState;
        List<ControlLine> lines = ControlLine.All(engine.Input.Bindings);
        // Thirty lines, for example, give pages of 12, 12 and 6; Math.Min ends the last one early,
        // and i - first starts each page again at the top.
        for (int first = 0; first < lines.Count; first += LinesPerPage)
        {
            SceneObject page = engine.CreateObject($"Page {menu.Pages.Count + 1}", canvas);
            menu.Pages.Add(page);
            for (int i = first; i < Math.Min(first + LinesPerPage, lines.Count); i++)
                Line(engine, page, menu, lines[i], FirstLineY - (i - first) * LineHeight);
        }

        menu.Message = SceneKit.Label(engine, "Message", canvas, Centre, new Vector2(0, -225), new Vector2(1200, 40),
            "Press a cell, then the control you want for it.", 20, SceneKit.Gold, TextAnchor.MiddleCenter);
        Button previous = Add(menu, SceneKit.TextButton(engine, "Previous Page", canvas, Centre, new Vector2(-540, -290), new Vector2(60, 56), "<"));
        // Left blank because ShowPage writes the number, first from the menu's OnStart.
        menu.PageNumber = SceneKit.Label(engine, "Page Number", canvas, Centre, new Vector2(-465, -290), new Vector2(90, 56), "", 22, Color.White, TextAnchor.MiddleCenter);
        Button next = Add(menu, SceneKit.TextButton(engine, "Next Page", canvas, Centre, new Vector2(-390, -290), new Vector2(60, 56), ">"));
        Button reset = Add(menu, SceneKit.TextButton(engine, "Reset", canvas, Centre, new Vector2(60, -290), new Vector2(360, 56), "RESET TO DEFAULTS"));
        Button back = Add(menu, SceneKit.TextButton(engine, "Back", canvas, Centre, new Vector2(400, -290), new Vector2(200, 56), "BACK"));
        // Stepping past either end is fine, as ShowPage wraps: with three pages, going back from
        // page 0 asks for -1 and gets (-1 + 3) % 3 = 2.
        previous.OnClick = () => menu.ShowPage(menu.Page - 1);
        next.OnClick = () => menu.ShowPage(menu.Page + 1);
        reset.OnClick = menu.ResetToDefaults;
        back.OnClick = menu.Back;

        // Comes after the pages so that Buttons[0] is the first line's keyboard cell; adding
        // another button ahead of the lines would move the default focus.
        menu.Navigator = canvas.AddComponent<FocusNavigator>(f =>
        {
            f.Defaults = [menu.Buttons[0], back];
            f.OnBack = menu.Back;
        });
    }

    /// <summary>
    /// The second line of a two-way axis has no pad slot, so its pad column stays empty and the
    /// shared slot gets a single cell.
    /// </summary>
    private static void Line(Engine engine, SceneObject page, ControlsMenu menu, ControlLine line, float y)
    {
        SceneKit.Label(engine, line.Label, page, Centre, new Vector2(-360, y), new Vector2(480, LineHeight), line.Label, 17, Color.White, TextAnchor.MiddleLeft);
        Cell(engine, page, menu, line.Label, line.Keys, new Vector2(60, y), 320f);
        if (line.Pad is { } pad)
            Cell(engine, page, menu, line.Label, pad, new Vector2(400, y), 280f);
    }

    /// <summary>
    /// The button starts with no text; Refresh fills it from the bindings through the Cells entry
    /// made here. The Labels entry matters beyond this cell, since a swap message looks up the
    /// other slot's label too.
    /// </summary>
    private static void Cell(Engine engine, SceneObject page, ControlsMenu menu, string label, BindingSlot slot, Vector2 at, float width)
    {
        Button cell = Add(menu, SceneKit.TextButton(engine, $"{label} {slot.Kind}", page, Centre, at, new Vector2(width, LineHeight - 4f), ""));
        cell.OnClick = () => menu.Choose(slot);
        menu.Cells[slot] = cell.GetComponentInChildren<Text>()!;
        // The pad cell of a two-way axis serves both its lines; it is named by the action alone.
        menu.Labels[slot] = slot.IsPad && engine.Input.Bindings.All[slot.Row].IsTwoWay ? engine.Input.Bindings.All[slot.Row].Action : label;
    }

    /// <summary>
    /// Every button on this screen must pass through here: the menu disables only the ones in its
    /// list while it waits for a control, so one left out could still be clicked by the press meant
    /// for the binding.
    /// </summary>
    private static Button Add(ControlsMenu menu, Button button)
    {
        menu.Buttons.Add(button);
        return button;
    }
}
