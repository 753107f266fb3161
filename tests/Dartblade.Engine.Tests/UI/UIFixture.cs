using Dartblade.Engine.Scenes;
using Dartblade.Engine.Testing;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Tests.UI;

/// <summary>A headless game with one canvas and helpers to hang elements on it.</summary>
internal sealed class UIFixture : IDisposable
{
    public UIFixture(int sortOrder = 0)
    {
        Game = new HeadlessGame();
        Canvas = NewCanvas("Canvas", sortOrder);
    }

    public HeadlessGame Game { get; }

    public GameEngine Engine => Game.Engine;

    public UISystem UI => Engine.UI;

    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = Game.Create(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An element with corner anchors at the bottom left: its rectangle is (x, y, w, h) in its parent.</summary>
    public UIRect Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var obj = (parent ?? Canvas.SceneObject).CreateChild(name);
        var r = obj.AddComponent<UIRect>();
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    /// <summary>A button with an image at (x, y, w, h) that counts its clicks.</summary>
    public Button Button(string name, float x, float y, float w = 100, float h = 50, SceneObject? parent = null)
    {
        var obj = Box(name, x, y, w, h, parent).SceneObject;
        obj.AddComponent<Image>();
        var b = obj.AddComponent<Button>();
        b.OnClick.Add(() => Clicks.Add(name));
        return b;
    }

    public List<string> Clicks { get; } = new();

    /// <summary>Pointer down and up at one point.</summary>
    public void Tap(Vector2 p, int pointer = 0)
    {
        UI.PointerDown(pointer, p);
        UI.PointerUp(pointer, p);
    }

    public void Dispose() => Game.Dispose();
}
