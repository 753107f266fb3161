using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Core;

/// <summary>The silent looping output the proximity sounds switch on and off.</summary>
internal static class ProximitySound
{
    public static AudioSource Start(SceneObject owner, AudioClip? clip)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = 1f;
        source.Play();
        source.Loop = true;
        source.Volume = 0f;
        return source;
    }
}
