using System.Numerics;
using Inkwheel.Platform.Hosting;
using Inkwheel.Platform.Scene;
using Inkwheel.Platform.Ui;

namespace Inkwheel.Platform.Tests.Fixtures;

/// <summary>Builders for small UI scenes on a 1280x720 reference canvas.</summary>
public static class UiScene
{
    public static Canvas AddCanvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        var canvas = engine.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A child with a rectangle pinned to <paramref name="anchor"/>.</summary>
    public static SceneObject AddRect(Engine engine, Component parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = engine.CreateObject(name, parent.SceneObject);
        obj.AddComponent<UiRect>().Place(anchor, offset, size);
        return obj;
    }

    /// <summary>A button with an image, centred at canvas point <paramref name="center"/> of a top-left anchored canvas.</summary>
    public static Button AddButton(Engine engine, Component parent, string name, Vector2 center, Vector2 size)
    {
        var obj = AddRect(engine, parent, name, Vector2.Zero, center - size / 2, size);
        obj.AddComponent<Image>();
        return obj.AddComponent<Button>();
    }

    public static UiSystem Ui(this HeadlessHost host) => host.Engine.GetSystem<UiSystem>()!;

    public static Platform.Input.InputSystem InputSystem(this HeadlessHost host) => host.Engine.GetSystem<Platform.Input.InputSystem>()!;
}
