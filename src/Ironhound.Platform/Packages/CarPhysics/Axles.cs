using Ironhound.Platform.Core;

namespace Ironhound.Platform.Packages.CarPhysics;

/// <summary>A vehicle's axles: front, rear and any further ones, each with its pair of wheels.</summary>
public sealed class Axles : Component
{
    public Axle frontAxle = new();
    public Axle rearAxle = new();
    public Axle[] otherAxles = [];

    /// <summary>Every wheel of every axle, front pair first, then rear, then the others.</summary>
    public Wheel[] allWheels { get; private set; } = [];

    /// <summary>Front, rear, then the others, as of creation; an array so the physics step walks it without allocating.</summary>
    public Axle[] All { get; private set; } = [];

    /// <summary>Hands each wheel its axle's tuning, so the wheels are ready before any step runs.</summary>
    protected internal override void OnCreate()
    {
        All = [frontAxle, rearAxle, .. otherAxles];
        var wheels = new List<Wheel>();
        foreach (Axle axle in All)
        {
            axle.wheels = [.. new[] { axle.leftWheel, axle.rightWheel }.OfType<Wheel>()];
            foreach (Wheel wheel in axle.wheels)
                wheel.axle = axle;
            wheels.AddRange(axle.wheels);
        }
        allWheels = [.. wheels];
    }
}
