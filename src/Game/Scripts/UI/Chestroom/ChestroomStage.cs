using Longreach.Engine;
using TollabyTools.Chestroom;

/// <summary>
/// The chest room's view: while a visit lasts the room's virtual camera is shown (the brain blends to it), and
/// when it ends the camera the game was on comes back before the success screen.
/// </summary>
public sealed class ChestroomStage : Component
{
    /// <summary>Name of the room's virtual camera.</summary>
    public const string c_chestroomCam = "ChestroomCam";

    private string? m_previousCamera;

    /// <summary>Camera shown before the visit (null when none was).</summary>
    public string? PreviousCamera => m_previousCamera;

    /// <summary>A visit starts: the room's camera takes over.</summary>
    public void Enter()
    {
        var cameras = CameraManager.Instance;
        if (cameras == null) return;
        var live = cameras.GetBrain()?.ActiveVirtualCamera;
        m_previousCamera = live != null && live.Name != c_chestroomCam ? live.Name : m_previousCamera;
        cameras.SwitchToVirtualCamera(c_chestroomCam);
    }

    /// <summary>The visit ends: back to the camera of the level end.</summary>
    public void Leave(bool gotTopPrize)
    {
        var cameras = CameraManager.Instance;
        if (cameras == null) return;
        cameras.SwitchToVirtualCamera(m_previousCamera ?? CameraRigPrefab.c_endCam);
    }
}
