namespace Ironhound.Game;

/// <summary>The object tags and looked-up object names the components agree on.</summary>
public static class Tags
{
    public const string WarVehicle = "WarVehicle";
    public const string Car = "Car";
    public const string Soldier = "Soldier";
    public const string Road = "Road";
    public const string Projectile = "B2";
    public const string Body = "Body";

    /// <summary>The target vehicle's object name.</summary>
    public const string TargetName = "F360";

    /// <summary>The machine gun's object name.</summary>
    public const string MachineGunName = "minigun";
}
