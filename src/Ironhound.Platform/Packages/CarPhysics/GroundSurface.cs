namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>How a ground surface holds and slows a wheel.</summary>
public readonly record struct SurfaceCoefficients(float Grip, float RollingFriction, float StaticFriction)
{
    /// <summary>Dry tarmac: what a wheel assumes until a surface table says otherwise.</summary>
    public static readonly SurfaceCoefficients Track = new(1f, 0.018f, 1f);
}

/// <summary>The scene's table of ground surfaces, which the wheels consult for the ground under them.</summary>
public interface ISurfaceTable
{
    /// <summary>
    /// The coefficients for a wheel on ground of the physics material <paramref name="material"/> (none: null).
    /// A surface the table does not know leaves the wheel on <paramref name="previous"/>.
    /// </summary>
    SurfaceCoefficients ForGround(string? material, SurfaceCoefficients previous);
}

/// <summary>A vehicle part that can be asked to mend itself, as the settings window does on left shift + R.</summary>
public interface IRepairable
{
    void RequestRepair();
}
