using Ironhound.Platform.Core;
using Ironhound.Platform.Input;
using Ironhound.Platform.Physics;
using Ironhound.Platform.Rendering;

namespace Ironhound.Desktop;

/// <summary>
/// For --extra-queries: before each frame's input, a ray, a sphere sweep and an overlap along the first
/// camera's view. Queries only read the world, so a run with them must report exactly what one without does.
/// </summary>
internal sealed class ExtraQueries(Engine engine, IInputSource? input) : IInputSource
{
    private readonly List<RaycastHit> _hits = [];
    private readonly List<Collider> _found = [];

    public void Sample(InputState.InputFrame frame, int frameNumber)
    {
        if (engine.FindFirst<Camera>() is { } camera)
        {
            Transform view = camera.Transform;
            engine.Physics.Raycast(view.Position, view.Forward, out _);
            engine.Physics.SphereCastAll(view.Position, 1f, view.Forward, 100f, _hits);
            engine.Physics.OverlapSphere(view.Position + view.Forward * 10f, 5f, _found);
        }
        input?.Sample(frame, frameNumber);
    }
}
