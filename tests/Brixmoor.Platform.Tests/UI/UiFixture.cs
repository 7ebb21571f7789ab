
namespace Brixmoor.Platform.Tests.UI;

/// <summary>A headless engine at 1920×1080 (canvas units are window pixels) with helpers to build and poke screen elements.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        T = new TestEngine();
        Engine.ScreenWidth = width;
        Engine.ScreenHeight = height;
    }

    public TestEngine T { get; }

    public Engine Engine => T.Engine;

    public InputState Input => Engine.Input;

    public List<string> Clicks { get; } = [];

    public Canvas Canvas(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        if (parent is not null)
        {
            // a nested canvas covers its parent
            rt.SetParent(parent, false);
            rt.Place(AnchorPreset.StretchAll, Vector2.Zero, Vector2.Zero);
        }

        var c = go.AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element with an image at a rectangle given in canvas units from the bottom-left of its parent.</summary>
    public RectTransform Element(string name, Transform parent, float x, float y, float w, float h)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.Place(AnchorPreset.BottomLeft, new Vector2(x, y), new Vector2(w, h));
        go.AddComponent<Image>();
        return rt;
    }

    /// <summary>An element with a button that notes its name in <see cref="Clicks"/> when clicked.</summary>
    public Button ButtonAt(string name, Transform parent, float x = 800, float y = 400, float w = 200, float h = 200)
    {
        var rt = Element(name, parent, x, y, w, h);
        var b = rt.GameObject.AddComponent<Button>();
        b.OnClick.AddListener(() => Clicks.Add(name));
        return b;
    }

    public void MouseDown(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(MouseButton.Left, true);
        T.Step();
    }

    public void MouseMove(Vector2 to)
    {
        Input.SetMousePosition(to);
        T.Step();
    }

    public void MouseUp(Vector2? at = null)
    {
        if (at is { } p)
        {
            Input.SetMousePosition(p);
        }

        Input.SetMouseButton(MouseButton.Left, false);
        T.Step();
    }

    public void Click(Vector2 at)
    {
        MouseDown(at);
        MouseUp();
    }

    public void Touch(int finger, Vector2 at)
    {
        Input.SetTouch(finger, at);
        T.Step();
    }

    public void EndTouch(int finger)
    {
        Input.EndTouch(finger);
        T.Step();
    }

    /// <summary>Canvas units (Y up) of a 1920×1080 canvas to window pixels (Y down).</summary>
    public static Vector2 Screen(float x, float y) => new(x, 1080 - y);
}

/// <summary>Notes pointer clicks that reach a scene object.</summary>
internal sealed class ClickProbe : Behaviour
{
    public List<string>? Journal;

    protected internal override void OnPointerClick(PointerEventData eventData) => Journal?.Add(GameObject.Name);
}
