namespace Dartblade.Engine.Rendering;

/// <summary>Draws a built, sorted and culled list as the camera sees it (a window, or a recorder in tests).</summary>
public interface IRenderBackend
{
    /// <summary>
    /// Draws one frame: clear to <see cref="RenderList.Background"/>, draw the commands in order with
    /// <see cref="Camera.DrawMatrix"/>, then the fade over the whole screen.
    /// </summary>
    void Draw(RenderList list, Camera camera);
}
