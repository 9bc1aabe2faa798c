namespace Kestrune.Engine.Rendering;

/// <summary>
/// What the backend draws this frame: the host's lists of enabled cameras, lights, mesh renderers and
/// blob shadows, plus one list per further kind (<see cref="For{T}"/>, used for particle effects).
/// </summary>
public sealed class RenderRegistry
{
    private readonly Dictionary<Type, object> _lists = new();

    public RenderList<Camera> Cameras { get; } = new();

    public RenderList<Light> Lights { get; } = new();

    public RenderList<MeshRenderer> MeshRenderers { get; } = new();

    public RenderList<BlobShadow> BlobShadows { get; } = new();

    /// <summary>The main camera: the first enabled camera tagged <see cref="Camera.MainCameraTag"/>,
    /// else the first enabled camera, else none.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < Cameras.Count; i++)
            {
                if (Cameras[i].GameObject.Tag == Camera.MainCameraTag)
                {
                    return Cameras[i];
                }
            }

            return Cameras.Count > 0 ? Cameras[0] : null;
        }
    }

    /// <summary>The sun: the first enabled light, else none.</summary>
    public Light? Sun => Lights.Count > 0 ? Lights[0] : null;

    /// <summary>The list of enabled components of kind <typeparamref name="T"/>, created on first use.
    /// Look it up once (in OnEnable), not every frame.</summary>
    public RenderList<T> For<T>() where T : class
    {
        if (!_lists.TryGetValue(typeof(T), out var list))
        {
            list = new RenderList<T>();
            _lists.Add(typeof(T), list);
        }

        return (RenderList<T>)list;
    }
}
