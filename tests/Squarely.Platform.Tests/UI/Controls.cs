using System.Numerics;
using Squarely.Platform.Tests.Rendering;

namespace Squarely.Platform.Tests.UI;

/// <summary>Canvases, graphics and buttons for interface tests, laid out on the 1080 x 1920 reference.</summary>
internal static class Controls
{
    public static Canvas AddCanvas(int sortingOrder = 0, string name = "Canvas")
    {
        Canvas canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>A graphic on a new child, centred on its anchor point unless told otherwise.</summary>
    public static T Add<T>(this Component parent, string name, Vector2 position, Vector2 size) where T : Graphic, new()
    {
        T graphic = parent.gameObject.CreateChild(name).AddComponent<T>();
        graphic.rectTransform.anchoredPosition = position;
        graphic.rectTransform.sizeDelta = size;
        return graphic;
    }

    /// <summary>An image whose picture carries its name, to tell draw commands apart.</summary>
    public static Image Named(this Component parent, string name)
    {
        Image image = parent.Add<Image>(name, Vector2.Zero, Vector2.One);
        image.sprite = Scenery.Picture(1, 1, name: name);
        return image;
    }

    /// <summary>An image button whose click, press and release write into the log.</summary>
    public static Button AddButton(this Component parent, string name, Vector2 position, Vector2 size, List<string> log)
    {
        Image image = parent.Add<Image>(name, position, size);
        Button button = image.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => log.Add($"{name}.click"));
        button.onPointerDown.AddListener(() => log.Add($"{name}.down"));
        button.onPointerUp.AddListener(() => log.Add($"{name}.up"));
        return button;
    }

    /// <summary>Presses at a point given in reference pixels from the lower-left corner (y up) and runs a frame.</summary>
    public static void Press(this GameHost host, float x, float y)
    {
        ((HeadlessBackend)host.Backend).PressPointer(new Vector2(x, y));
        host.Step();
    }

    public static void MoveTo(this GameHost host, float x, float y)
    {
        ((HeadlessBackend)host.Backend).MovePointer(new Vector2(x, y));
        host.Step();
    }

    public static void Release(this GameHost host)
    {
        ((HeadlessBackend)host.Backend).ReleasePointer();
        host.Step();
    }

    public static void Tap(this GameHost host, float x, float y)
    {
        host.Press(x, y);
        host.Release();
    }
}
