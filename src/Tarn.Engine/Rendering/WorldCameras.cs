namespace Tarn.Engine;

/// <summary>A world's enabled cameras and virtual cameras, in the order they were enabled.</summary>
public sealed class WorldCameras
{
    private readonly List<Camera> cameras = new();
    private readonly List<VirtualCamera> virtualCameras = new();
    private long virtualEnables;

    /// <summary>The first enabled camera tagged <see cref="Camera.MainCameraTag"/>; when none is tagged, the first enabled camera.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var camera in cameras)
            {
                if (camera.GameObject.Tag == Camera.MainCameraTag)
                {
                    return camera;
                }
            }
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    /// <summary>The enabled cameras in the order they were enabled.</summary>
    public IReadOnlyList<Camera> All => cameras;

    /// <summary>The enabled virtual camera of the highest priority, the one enabled last among equals; null when none is enabled.</summary>
    public VirtualCamera? LiveVirtualCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var camera in virtualCameras)
            {
                if (best is null || camera.Priority > best.Priority || (camera.Priority == best.Priority && camera.EnabledStamp > best.EnabledStamp))
                {
                    best = camera;
                }
            }
            return best;
        }
    }

    internal void Add(Camera camera) => cameras.Add(camera);

    internal void Remove(Camera camera) => cameras.Remove(camera);

    /// <summary>Registers an enabled virtual camera; returns its place in the order of enabling.</summary>
    internal long Add(VirtualCamera camera)
    {
        virtualCameras.Add(camera);
        return ++virtualEnables;
    }

    internal void Remove(VirtualCamera camera) => virtualCameras.Remove(camera);
}
