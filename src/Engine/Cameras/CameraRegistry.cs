namespace Longreach.Engine.Cameras;

/// <summary>The enabled cameras and virtual cameras of one scene, in the order they were enabled.</summary>
internal sealed class CameraRegistry
{
    public readonly List<Camera> Cameras = new();
    public readonly List<VirtualCamera> VirtualCameras = new();

    public static CameraRegistry? For(Scene? scene) => scene?.Services.GetOrAdd<CameraRegistry>();

    public void Add(Camera c)
    {
        if (!Cameras.Contains(c)) Cameras.Add(c);
    }

    public void Remove(Camera c) => Cameras.Remove(c);

    public void Add(VirtualCamera v)
    {
        if (!VirtualCameras.Contains(v)) VirtualCameras.Add(v);
    }

    public void Remove(VirtualCamera v) => VirtualCameras.Remove(v);
}
