using Longreach.Engine;
using Longreach.Engine.Cameras;
using TollabyTools.Pavis;

/// <summary>
/// The recording helpers of the desktop game: the touch hand (shown when <see cref="AddTo"/> is asked to, otherwise off
/// until the console turns it on) and the capture camera rig on the main camera, left idle so the game's own camera
/// keeps the framing while its green screen and sky colours are a console command away.
/// </summary>
public static class CaptureTools
{
    /// <param name="shotsFolder">Where photo mode saves its pictures; null: no photos.</param>
    public static void AddTo(Scene scene, bool showHand, string? shotsFolder = null)
    {
        UAHand.Create(scene, showHand);
        new SceneObject("PhotoMode", scene).AddComponent<PhotoMode>().m_shotsFolder = shotsFolder;
        Camera? main = null;
        foreach (var cam in scene.FindAll<Camera>(includeInactive: true))
            if (cam.SceneObject.CompareTag(Camera.MainCameraTag)) { main = cam; break; }
        if (main == null || Aperture.i != null && Component.Exists(Aperture.i)) return;
        var rig = main.SceneObject.AddComponent<Aperture>();
        rig.cam = main;
        rig.mode = Aperture.Mode.BROKE;
    }
}
