/*
 * Runs one endless sequence that sweeps a camera's orthographic size up and down by chaining two
 * opposite legs, preferring a camera on its own object over the main one.
 */
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Timing;

namespace Dartblade.Game.World;

/// <summary>An endlessly breathing zoom for menu and showcase scenes: min to max and back, each leg 1 / speed seconds.</summary>
public sealed class CameraAutoZoomInOutUI : Behaviour
{
    public float speed = 1f;
    public float minSize = 4f;
    public float maxSize = 5f;
    public Camera? camera;

    protected override void OnFirstFrame()
    {
        camera = GetComponent<Camera>() ?? Camera.Main;
        if (camera != null)
        {
            StartSequence(BreatheCo(camera));
        }
    }

    private IEnumerator<Wait> BreatheCo(Camera cam)
    {
        while (true)
        {
            foreach (var w in Leg(cam, minSize, maxSize))
            {
                yield return w;
            }
            foreach (var w in Leg(cam, maxSize, minSize))
            {
                yield return w;
            }
        }
    }

    private IEnumerable<Wait> Leg(Camera cam, float from, float to)
    {
        float t = 0f;
        // Testing at the end gives each leg at least one yield, so the endless loop above cannot
        // spin within a frame. Clamping t makes a leg finish exactly on its end size; at speed 0.5
        // that takes about 2 seconds.
        do
        {
            t = CameraMath.Clamp01(t + Time.DeltaTime * speed);
            cam.OrthographicSize = from + (to - from) * t;
            yield return Wait.NextFrame;
        }
        while (t < 1f);
    }
}
