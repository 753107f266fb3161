using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>Starts a looping positional sound on the audio output beside it (its settings are the output's).</summary>
public sealed class Sound3DObject : Behaviour
{
    public AudioClip? loop3DSound;
    public AudioSource? ascr;

    protected override void OnFirstFrame()
    {
        ascr = GetComponent<AudioSource>();
        if (ascr == null)
        {
            return;
        }
        ascr.Clip = loop3DSound;
        ascr.Play();
    }
}
