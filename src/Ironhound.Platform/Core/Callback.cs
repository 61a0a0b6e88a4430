namespace Ironhound.Platform.Core;

/// <summary>The engine's calls into a component, named in error messages.</summary>
internal enum Callback
{
    OnCreate,
    OnEnable,
    OnDisable,
    OnStart,
    OnFrame,
    OnPhysicsStep,
    OnLateFrame,
    OnGui,
    OnRemove,
}
