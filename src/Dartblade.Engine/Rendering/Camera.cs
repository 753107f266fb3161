using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z from its transform's position (z = -10 by convention).
/// The view is 16:9, <see cref="OrthographicSize"/> units from centre to top. Screen points are in
/// reference pixels, 1280 x 720, with the origin at the bottom left and y up (the backend converts to the
/// window). Conversions ignore <see cref="ShakeOffset"/>, which only moves the drawn picture.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Reference screen width in pixels.</summary>
    public const float ReferenceWidth = 1280f;

    /// <summary>Reference screen height in pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Width over height of the view.</summary>
    public const float Aspect = ReferenceWidth / ReferenceHeight;

    /// <summary>The tag that makes a camera the main one.</summary>
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;
    private float fadeAlpha;

    /// <summary>The main camera of the game running on this thread, or null.</summary>
    public static Camera? Main => GameEngine.CurrentOrNull?.Rendering.MainCamera;

    /// <summary>Half the view height in world units (default 5: ten units tall).</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = float.IsFinite(value) && value > 1e-4f ? value : orthographicSize;
    }

    /// <summary>The colour the screen is cleared to.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>World offset added to the view when drawing (the game's shake effect writes it).</summary>
    public Vector2 ShakeOffset { get; set; }

    /// <summary>Colour of the full-screen fade (its alpha is ignored; see <see cref="FadeAlpha"/>).</summary>
    public Color FadeColor { get; set; } = Color.Black;

    /// <summary>Strength of the full-screen fade, 0 (none) to 1 (solid).</summary>
    public float FadeAlpha
    {
        get => fadeAlpha;
        set => fadeAlpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Reference pixels per world unit (72 at the default size).</summary>
    public float PixelsPerUnit => ReferenceHeight / (2f * orthographicSize);

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(orthographicSize * Aspect, orthographicSize);

    /// <summary>Centre of the view in world units (the transform's x and y).</summary>
    public Vector2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The world rectangle the camera sees, without shake.</summary>
    public WorldRect ViewRect => WorldRect.FromCenter(Center, HalfExtents);

    /// <summary>The world rectangle drawn this frame, shake included.</summary>
    public WorldRect DrawViewRect => WorldRect.FromCenter(Center + ShakeOffset, HalfExtents);

    /// <summary>
    /// World to reference pixels with the origin at the top left and y down, shake included: what a
    /// backend multiplies with its window scaling to draw.
    /// </summary>
    public Matrix DrawMatrix
    {
        get
        {
            float ppu = PixelsPerUnit;
            var c = Center + ShakeOffset;
            var m = Matrix.Identity;
            m.M11 = ppu;
            m.M22 = -ppu;
            m.M41 = ReferenceWidth * 0.5f - c.X * ppu;
            m.M42 = ReferenceHeight * 0.5f + c.Y * ppu;
            return m;
        }
    }

    /// <summary>A world point to reference pixels (bottom-left origin); z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(
            (world.X - p.X) * ppu + ReferenceWidth * 0.5f,
            (world.Y - p.Y) * ppu + ReferenceHeight * 0.5f,
            world.Z - p.Z);
    }

    /// <summary>Reference pixels (bottom-left origin) to world; z is the distance in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(
            (screen.X - ReferenceWidth * 0.5f) / ppu + p.X,
            (screen.Y - ReferenceHeight * 0.5f) / ppu + p.Y,
            p.Z + screen.Z);
    }

    /// <summary>Reference pixels (bottom-left origin) to a world point in the plane z = 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen) => ScreenToWorld(new Vector3(screen, -Transform.Position.Z));

    protected internal override void OnActivated() => Engine.Rendering.AddCamera(this);

    protected internal override void OnDeactivated() => Engine.Rendering.RemoveCamera(this);

    internal override void OnMarkedDestroyed() => Engine.Rendering.RemoveCamera(this);
}
