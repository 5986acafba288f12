using Longreach.Engine.Input;

namespace Longreach.Engine.Hosting;

/// <summary>
/// The keys the window itself answers (full screen), per scene, so the game can let the player move them without
/// the window knowing anything of the game's settings.
/// </summary>
public sealed class HostKeys
{
    public Key Fullscreen { get; set; } = Key.F11;

    /// <summary>The scene's keys (created with the defaults the first time they are asked for).</summary>
    public static HostKeys For(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var keys = scene.Services.Get<HostKeys>();
        if (keys == null)
        {
            keys = new HostKeys();
            scene.Services.Set(keys);
        }
        return keys;
    }
}
