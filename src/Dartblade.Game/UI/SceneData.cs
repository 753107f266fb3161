using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;

namespace Dartblade.Game.UI;

/// <summary>One page of a story comic: its caption, how long it stays, its sound and what it shows.</summary>
public sealed class SceneData
{
    public string message = "";
    public float sceneLengthTime = 3f;
    public bool stopBackgroundMusic;
    public SceneObject? activeObj;
    public AudioClip? sound;
}
