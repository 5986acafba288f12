using Longreach.Engine;
using TollabyTools.Chestroom;

/// <summary>
/// The chest room's view: while a visit lasts the room's virtual camera is shown, and when it ends the camera the
/// game was on comes back before the success screen. Both changes cut: the room stands far from the level, and a
/// blend would fly through empty sky.
/// </summary>
public sealed class ChestroomStage : Component
{
    /// <summary>Name of the room's virtual camera.</summary>
    public const string c_chestroomCam = "ChestroomCam";

    private string? m_previousCamera;
    private float m_savedBlend = -1f;

    /// <summary>Camera shown before the visit (null when none was).</summary>
    public string? PreviousCamera => m_previousCamera;

    /// <summary>A visit starts: the room's camera takes over.</summary>
    public void Enter()
    {
        var cameras = CameraManager.Instance;
        if (cameras == null) return;
        var live = cameras.GetBrain()?.ActiveVirtualCamera;
        m_previousCamera = live != null && live.Name != c_chestroomCam ? live.Name : m_previousCamera;
        Cut(cameras);
        cameras.SwitchToVirtualCamera(c_chestroomCam);
    }

    /// <summary>The visit ends: back to the camera of the level end.</summary>
    public void Leave(bool gotTopPrize)
    {
        var cameras = CameraManager.Instance;
        if (cameras == null) return;
        Cut(cameras);
        cameras.SwitchToVirtualCamera(m_previousCamera ?? CameraRigPrefab.c_endCam);
    }

    // No blend for the brain's next camera change; the usual blend comes back once the brain has made the cut.
    private void Cut(CameraManager cameras)
    {
        var brain = cameras.GetBrain();
        if (brain == null) return;
        if (m_savedBlend < 0f) m_savedBlend = brain.DefaultBlend;
        brain.DefaultBlend = 0f;
        // This object goes inactive with the room, so the restore runs on the brain's own object.
        brain.StartRoutine(RestoreBlend(brain));
    }

    private IEnumerator<object?> RestoreBlend(Longreach.Engine.Cameras.CameraBrain brain)
    {
        yield return Wait.EndOfFrame;
        if (m_savedBlend >= 0f) brain.DefaultBlend = m_savedBlend;
        m_savedBlend = -1f;
    }
}
