using Ironhound.Platform.Core;
using Ironhound.Platform.Packages.CarPhysics;
using Ironhound.Platform.UI;

namespace Ironhound.Content;

/// <summary>The HUD's speed in km/h and the gear engaged (R, N, 1, 2 …), written only when they change.</summary>
internal sealed class Speedometer : Component
{
    private const int FastestShown = 299;

    // Made once, so a frame that shows a new speed builds no string.
    private static readonly string[] Speeds = [.. Enumerable.Range(0, FastestShown + 1).Select(kmh => $"{kmh} km/h")];

    public VehicleController? Vehicle;
    public Drivetrain? Gearbox;
    public Text? SpeedText;
    public Text? GearText;

    private int _shownSpeed = -1;
    private int _shownGear = -1;
    private string[] _gears = [];

    protected override void OnStart() =>
        _gears = [.. Enumerable.Range(0, Gearbox!.gearRatios.Length).Select(g => g == 0 ? "R" : g == Drivetrain.Neutral ? "N" : $"{g - 1}")];

    protected override void OnFrame()
    {
        int kmh = Math.Min((int)MathF.Round(MathF.Abs(Vehicle!.speed) * 3.6f), FastestShown);
        if (kmh != _shownSpeed)
        {
            _shownSpeed = kmh;
            SpeedText!.Value = Speeds[kmh];
        }
        int gear = Gearbox!.changingGear ? Gearbox.nextGear : Gearbox.gear;
        if (gear != _shownGear && gear < _gears.Length)
        {
            _shownGear = gear;
            GearText!.Value = _gears[gear];
        }
    }
}
