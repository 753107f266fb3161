using Dartblade.Engine.Audio;
using Dartblade.Engine.Rendering;
using Dartblade.Engine.Scenes;
using Dartblade.Game.Core;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Enemies;

/// <summary>
/// A pursuer that sweeps the level along its own x axis with a looping engine sound: at its end point it
/// turns back, and back at its start it is put away. It hurts only through the damage parts on its object.
/// </summary>
public sealed class SimpleChasePlayer : Behaviour
{
    public const float ArriveDistance = 0.5f;
    public const float EngineVolume = 0.8f;
    public const float FadeInTime = 0.2f;

    public float speed = 10f;
    public AudioClip? soundShowUp;
    public SpriteRenderer? image;
    public Vector3 originalPos;
    public SceneObject? endPoint;
    public Vector3 endPos;
    public AudioClip? sound;
    public AudioSource? EngineAudio;
    public bool isMovingBack;

    protected override void OnCreated()
    {
        originalPos = Transform.Position;
        if (endPoint.Exists())
        {
            endPos = endPoint.Transform.Position;
        }
        EngineAudio = AddComponent<AudioSource>();
        EngineAudio.Clip = sound;
        EngineAudio.Loop = true;
        EngineAudio.Volume = 0f;
        EngineAudio.Play();
    }

    protected override void OnActivated()
    {
        if (!EnemyKit.GameIsPlaying)
        {
            return;
        }
        if (image != null)
        {
            StartSequence(FadeUtility.FadeSprite(image, FadeInTime, Color.White));
        }
        SoundManager.PlaySfx(soundShowUp);
    }

    protected override void OnAfterUpdate()
    {
        if (!EnemyKit.GameIsPlaying)
        {
            if (EngineAudio != null)
            {
                EngineAudio.Volume = 0f;
            }
            return;
        }
        Transform.Translate(new Vector3(speed * Time.DeltaTime, 0f, 0f), Space.Self);
        if (EngineAudio != null)
        {
            EngineAudio.Volume = EngineVolume;
        }
        float x = Transform.Position.X;
        if (isMovingBack && Math.Abs(x - originalPos.X) < ArriveDistance)
        {
            SceneObject.SetActive(false);
        }
        else if (!isMovingBack && endPoint.Exists() && Math.Abs(x - endPos.X) < ArriveDistance)
        {
            speed = -speed;
            EngineAudio?.Stop();
            isMovingBack = true;
        }
    }
}
