namespace Ironhound.Testing;

/// <summary>Input scripts that play a mission, for runs that must come out the same.</summary>
public static class MissionScripts
{
    /// <summary>
    /// Mission 1, 1050 frames at 60 a second: shoots the soldier ahead, drives round the corner and up the approach
    /// road, brakes at the loop, swings the gun both ways with bursts at the village and stands in the gunners'
    /// sight: wheels, rays and the enemies' aim all have their say in how it ends.
    /// </summary>
    public const string Fight = """
        1 axis Throttle 1
        60 down Fire1
        100 up Fire1
        200 axis Throttle 0
        200 axis Brake 1
        250 axis Brake 0
        250 axis Horizontal -1
        250 axis Throttle 0.4
        330 axis Horizontal 0.1
        330 axis Throttle 1
        530 axis Throttle 0
        530 axis Brake 1
        620 axis Brake 0
        650 axis Mouse X 1
        680 axis Mouse X 0
        700 down Fire1
        780 up Fire1
        850 axis Mouse X -1
        910 axis Mouse X 0
        950 down Fire1
        1050 up Fire1
        """;
}
