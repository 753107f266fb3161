using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.World;

/// <summary>
/// Platforms that appear in turn: every <see cref="showTime"/> the next entry appears and the one two back
/// goes, so two neighbours stand at any time and a player hops from one to the next.
/// </summary>
public sealed class ShowHidePlatformer : Behaviour
{
    public AudioClip? sound;
    public SceneObject[] platformers = Array.Empty<SceneObject>();
    public float showTime = 1f;
    public float timer;
    public int current;
    public AudioSource? ASource;
    public bool isStop;

    protected override void OnFirstFrame()
    {
        timer = showTime;
        Show(0);
    }

    protected override void OnUpdate()
    {
        if (isStop || platformers.Length == 0)
        {
            return;
        }
        timer -= Time.DeltaTime;
        if (timer > 0f)
        {
            return;
        }
        timer = showTime;
        current = (current + 1) % platformers.Length;
        Show(current);
    }

    private void Show(int index)
    {
        int n = platformers.Length;
        if (n == 0)
        {
            return;
        }
        foreach (var p in platformers)
        {
            p.SetActive(false);
        }
        platformers[index].SetActive(true);
        platformers[(index - 1 + n) % n].SetActive(true);
        if (ASource != null && ASource.IsAlive)
        {
            ASource.PlayOneShot(sound, 1f);
        }
    }
}
