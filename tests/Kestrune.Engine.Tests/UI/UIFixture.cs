using System.Numerics;
using Kestrune.Engine.Hosting;
using Kestrune.Engine.Mathematics;
using Kestrune.Engine.Objects;
using Kestrune.Engine.UI;

namespace Kestrune.Engine.Tests.UI;

/// <summary>A headless host with one canvas and helpers to build UI and play a finger on it.</summary>
internal sealed class UIFixture
{
    public const float Frame = 1f / 60f;

    public UIFixture(int width = 1080, int height = 2160)
    {
        Host = new GameHost();
        Host.Display.SetSize(width, height);
        Canvas = new GameObject(Host, "Canvas").AddComponent<Canvas>();
    }

    public GameHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>An image at a canvas position (reference pixels from the centre) of a given size.</summary>
    public Image AddImage(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(Host, name, parent ?? Canvas.Transform);
        var rect = go.AddComponent<UIRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go.AddComponent<Image>();
    }

    public void Down(float x, float y) => Host.Input.Queue.PointerDown(new Vector2(x, y));

    public void Move(float x, float y) => Host.Input.Queue.PointerMove(new Vector2(x, y));

    public void Up(float x, float y) => Host.Input.Queue.PointerUp(new Vector2(x, y));

    public void Step() => Host.Step(Frame);

    public void Tap(float x, float y)
    {
        Down(x, y);
        Up(x, y);
        Step();
    }
}

/// <summary>Writes every pointer callback it gets into a shared log.</summary>
internal sealed class PointerRecorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = new();

    public void OnPointerDown(PointerEventData eventData) => Log.Add(GameObject.Name + ":down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add(GameObject.Name + ":up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add(GameObject.Name + ":click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add(GameObject.Name + ":begin");

    public void OnDrag(PointerEventData eventData) => Log.Add(GameObject.Name + ":drag");

    public void OnEndDrag(PointerEventData eventData) => Log.Add(GameObject.Name + ":end");
}

/// <summary>A world "physics" that hits one object whenever the ray points into +Z.</summary>
internal sealed class FakeWorld : IWorldRaycaster
{
    public GameObject? Target { get; set; }

    public bool Raycast(Ray ray, float maxDistance, out GameObject? hit, out Vector3 point)
    {
        hit = Target;
        point = ray.GetPoint(5f);
        return Target is not null && ray.Direction.Z > 0f;
    }
}
