using Ironhound.Platform.Core;
using Ironhound.Platform.Input;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>The vehicle's service keys: left shift + R asks every repairable part of the vehicle to mend itself.</summary>
public sealed class SettingsWindow : Component
{
    private readonly List<IRepairable> _parts = [];

    protected internal override void OnFrame()
    {
        if (!Input.GetKey(Key.LeftShift) || !Input.GetKeyDown(Key.R))
            return;
        Owner.GetComponents(_parts);
        foreach (IRepairable part in _parts)
            part.RequestRepair();
    }
}
