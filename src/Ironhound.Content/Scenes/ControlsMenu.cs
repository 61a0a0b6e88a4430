using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>
/// The controls screen's logic: a cell pressed waits for the control to give its slot, then rebinds it and says
/// what happened, a swap included. A press on the other device, or none for a while, ends the wait. While it
/// waits, every button and the focus rest, so the press it takes cannot also click or move something; they wake
/// once the pointer is up, a frame after.
/// </summary>
internal sealed class ControlsMenu : Component
{
    /// <summary>Long enough to find a key; nothing pressed by then leaves the slot as it was.</summary>
    private const float WaitSeconds = 5f;

    private static readonly Key[] Keys = [.. Enum.GetValues<Key>().Where(k => k != Key.None)];
    private static readonly PadControl[] PadControls = [.. Enum.GetValues<PadControl>().Where(c => c != PadControl.None)];

    public FocusNavigator Navigator = null!;
    public Text Message = null!;
    public Text PageNumber = null!;
    public Text PadState = null!;
    public List<SceneObject> Pages = [];
    public List<Button> Buttons = [];
    public Dictionary<BindingSlot, Text> Cells = [];
    public Dictionary<BindingSlot, string> Labels = [];

    private BindingSlot? _waitingFor;
    private float _waited;
    private int _restingSince = -1;
    private int _page;
    private Selectable? _focusBefore;

    private PlayerBindings Bindings => Input.Bindings;

    public int Page => _page;

    protected override void OnStart()
    {
        ShowPage(0);
        Refresh();
    }

    protected override void OnFrame()
    {
        string padState = Input.PadConnected ? "GAMEPAD" : "GAMEPAD (none connected)";
        if (PadState.Value != padState)
            PadState.Value = padState;
        if (_waitingFor is { } slot)
        {
            Wait(slot);
            return;
        }
        if (_restingSince >= 0 && Time.FrameCount > _restingSince && !Input.PointerDown)
            Rest(false);
    }

    public void Choose(BindingSlot slot)
    {
        _waitingFor = slot;
        _waited = 0f;
        _restingSince = Time.FrameCount;
        Rest(true);
        Message.Value = slot.IsPad
            ? $"Press a pad control for {Labels[slot]}{(Bindings.All[slot.Row].IsTwoWay ? " (a stick)" : "")}; a key cancels"
            : $"Press a key or the left mouse button for {Labels[slot]}; a pad button cancels";
    }

    public void ShowPage(int page)
    {
        _page = (page % Pages.Count + Pages.Count) % Pages.Count;
        for (int i = 0; i < Pages.Count; i++)
            Pages[i].SetActive(i == _page);
        PageNumber.Value = $"{_page + 1} / {Pages.Count}";
    }

    public void ResetToDefaults()
    {
        Bindings.ResetToDefaults();
        Refresh();
        Message.Value = "Every control is back to its default.";
    }

    public void Back() => Engine.LoadScene(TitleScene.Name);

    /// <summary>The first control pressed since the wait began that the slot can take.</summary>
    private void Wait(BindingSlot slot)
    {
        _waited += Time.UnscaledDelta;
        if (Time.FrameCount <= _restingSince)
            return;
        if (Pressed(slot.IsPad ? SlotKind.Keys : SlotKind.Pad) is not null)
        {
            Stop($"{Labels[slot]} keeps {ControlLine.Caption(Bindings, slot)}.");
            return;
        }
        if (Pressed(slot.Kind) is not { } control)
        {
            if (_waited >= WaitSeconds)
                Stop($"Nothing pressed: {Labels[slot]} keeps {ControlLine.Caption(Bindings, slot)}.");
            return;
        }
        if (!Bindings.Accepts(slot, control))
        {
            Message.Value = $"{control.Name} cannot be used for {Labels[slot]}; press another.";
            return;
        }
        BindingSlot? before = Bindings.Holder(control, slot);
        if (!Bindings.TryRebind(slot, control, out BindingSlot? other))
        {
            Stop($"{control.Name} is {Labels[before!.Value]}'s, which cannot swap for what {Labels[slot]} has; nothing changed.");
            return;
        }
        Refresh();
        Stop(other is { } swapped
            ? $"{control.Name} was {Labels[swapped]}'s: swapped, {Labels[swapped]} now has {ControlLine.Caption(Bindings, swapped)}."
            : $"{Labels[slot]}: {ControlLine.Caption(Bindings, slot)}.");
    }

    /// <summary>A control of the pad, or of the keyboard and mouse, pressed this frame.</summary>
    private Control? Pressed(SlotKind kind)
    {
        if (kind == SlotKind.Pad)
        {
            foreach (PadControl pad in PadControls)
            {
                if (Input.GetPadDown(pad))
                    return Control.Of(pad);
            }
            return null;
        }
        if (Input.PointerPressed)
            return Control.Of(MouseControl.LeftButton);
        foreach (Key key in Keys)
        {
            if (Input.GetKeyDown(key))
                return Control.Of(key);
        }
        return null;
    }

    private void Stop(string message)
    {
        _waitingFor = null;
        _restingSince = Time.FrameCount;
        Message.Value = message;
    }

    private void Rest(bool resting)
    {
        if (resting)
            _focusBefore = Navigator.Focused;
        else
            _restingSince = -1;
        foreach (Button button in Buttons)
            button.Interactable = !resting;
        Navigator.Enabled = !resting;
        if (!resting)
            Navigator.Focused = _focusBefore;
    }

    private void Refresh()
    {
        foreach ((BindingSlot slot, Text cell) in Cells)
            cell.Value = ControlLine.Caption(Bindings, slot);
    }
}
