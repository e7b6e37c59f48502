namespace Corvenna.Engine.Rendering;

/// <summary>
/// The world's drawable things, kept as flat lists so a backend walks lists instead of the
/// object tree. Components add themselves when enabled on an active object and remove
/// themselves when disabled or destroyed.
/// </summary>
public sealed class RenderScene
{
    private readonly List<Camera> cameras = [];
    private readonly List<MeshRenderer> renderers = [];
    private readonly List<Light> lights = [];
    private readonly List<ParticleSystem> particleSystems = [];
    private readonly List<LineRenderer> lines = [];
    private readonly List<TrailRenderer> trails = [];
    private readonly List<PostProcessVolume> volumes = [];
    private bool camerasSorted = true;

    public static RenderScene Of(World world) => world.EngineSystem<RenderScene>();

    /// <summary>Enabled cameras in draw order: by depth, then by the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return cameras;
        }
    }

    /// <summary>Enabled mesh renderers on active objects, in no particular order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => renderers;

    public IReadOnlyList<Light> Lights => lights;

    /// <summary>Enabled particle systems on active objects.</summary>
    public IReadOnlyList<ParticleSystem> ParticleSystems => particleSystems;

    public IReadOnlyList<LineRenderer> Lines => lines;

    public IReadOnlyList<TrailRenderer> Trails => trails;

    /// <summary>The post-processing volume in effect: the enabled one of highest priority, or null for none.</summary>
    public PostProcessVolume? ActivePostProcess
    {
        get
        {
            PostProcessVolume? best = null;
            for (var i = 0; i < volumes.Count; i++)
            {
                if (best is null || volumes[i].Priority >= best.Priority)
                {
                    best = volumes[i];
                }
            }

            return best;
        }
    }

    /// <summary>The first camera in draw order tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].CompareTag(Camera.MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    internal void Add(Camera camera)
    {
        if (AddOnce(cameras, camera))
        {
            camerasSorted = false;
        }
    }

    internal void Remove(Camera camera) => cameras.Remove(camera);

    internal void CameraOrderChanged() => camerasSorted = false;

    internal void Add(Light light) => AddOnce(lights, light);

    internal void Remove(Light light) => lights.Remove(light);

    internal void Add(ParticleSystem system) => AddOnce(particleSystems, system);

    internal void Remove(ParticleSystem system) => particleSystems.Remove(system);

    internal void Add(LineRenderer line) => AddOnce(lines, line);

    internal void Remove(LineRenderer line) => lines.Remove(line);

    internal void Add(TrailRenderer trail) => AddOnce(trails, trail);

    internal void Remove(TrailRenderer trail) => trails.Remove(trail);

    internal void Add(PostProcessVolume volume)
    {
        volumes.Remove(volume);
        volumes.Add(volume);
    }

    internal void Remove(PostProcessVolume volume) => volumes.Remove(volume);

    internal void Add(MeshRenderer renderer) => SlotList.Add(renderers, renderer);

    internal void Remove(MeshRenderer renderer) => SlotList.Remove(renderers, renderer);

    /// <summary>Adds <paramref name="item"/> unless the list holds it already; true when it was added.</summary>
    private static bool AddOnce<T>(List<T> list, T item)
        where T : class
    {
        if (list.Contains(item))
        {
            return false;
        }

        list.Add(item);
        return true;
    }

    private void SortCameras()
    {
        if (camerasSorted)
        {
            return;
        }

        // Insertion sort keeps cameras of equal depth in the order they were enabled.
        for (var i = 1; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > camera.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = camera;
        }

        camerasSorted = true;
    }
}
