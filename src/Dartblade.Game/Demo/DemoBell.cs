using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Demo;

/// <summary>A trigger area: whatever enters rings it (a sound, sparks and a new label text).</summary>
public sealed class DemoBell : Behaviour
{
    public string sound = "audio/sfx/coin.wav";
    public string label = "bell label";
    private int rings;

    /// <summary>The post flashes white for a moment when rung.</summary>
    private void Flash()
    {
        var post = GetComponent<SpriteRenderer>();
        if (post != null)
        {
            post.Material = Material.FlashWhite;
            Invoke(EndFlash, 0.15f);
        }
    }

    private void EndFlash()
    {
        var post = GetComponent<SpriteRenderer>();
        if (post != null)
        {
            post.Material = Material.Normal;
        }
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        rings++;
        var clip = Engine.Content?.Clip(sound);
        if (clip != null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(clip);
        }
        GetComponent<ParticleSystem>()?.Emit(12);
        Flash();
        Engine.FindObject(label)?.GetComponent<DemoLabel>()?.SetText($"Ding! ({rings})");
    }
}
