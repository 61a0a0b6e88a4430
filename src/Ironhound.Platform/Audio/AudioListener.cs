using Ironhound.Platform.Core;

namespace Ironhound.Platform.Audio;

/// <summary>The ears of the scene for 3D sources. Of the enabled listeners, the one enabled last hears.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => Engine.Audio.ListenerEnabled(this);

    protected internal override void OnDisable() => Engine.Audio.ListenerDisabled(this);
}
