using Dartblade.Engine.Audio;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.Enemies;
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Player;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.Enemies;

/// <summary>
/// The real hero standing on a long floor (top at y = 0) in a level in play, with a sound manager, the pool
/// and the boss, wave and collectible templates, so placed bosses and waves run as in a level.
/// </summary>
public sealed class BossWorld : IDisposable
{
    public BossWorld(float playerX = 0f)
    {
        Hero = new PlayerWorld(playerX, 0f);
        Sound = Game.Create<SoundManager>("Sound");
        Pool = Game.Create<SpawnSystemHelper>("Pool");
        EnemyTemplates.Register(Engine);
        CollectibleTemplates.Register(Engine);
        BossTemplates.Register(Engine);
        WaveTemplates.Register(Engine);
        Step(10);
    }

    public PlayerWorld Hero { get; }

    public HeadlessGame Game => Hero.Game;

    public Engine.GameEngine Engine => Hero.Engine;

    public GameManager Manager => Hero.Manager;

    public Game.Player.Player Player => Hero.Player;

    public SoundManager Sound { get; }

    public SpawnSystemHelper Pool { get; }

    public void Step(int frames = 1) => Game.Step(frames);

    public void Seconds(float s) => Game.Step((int)MathF.Round(s * 60f));

    /// <summary>A placement of a registered template, past its first frame.</summary>
    public SceneObject Place(string template, float x, float y, params (string Name, object Value)[] settings)
    {
        var values = settings.ToDictionary(p => p.Name, p => p.Value);
        var obj = Engine.Spawn(Engine.Resources.Load<Template>(template)!, new Vector3(x, y, 0f), Quaternion.Identity, settings: new TemplateSettings(values));
        Step();
        return obj;
    }

    public T Place<T>(string template, float x, float y, params (string Name, object Value)[] settings)
        where T : class => Place(template, x, y, settings).GetComponent<T>()!;

    /// <summary>How many times a sound file (by its name without extension) started since <paramref name="frame"/>.</summary>
    public int Played(string clip, long frame)
    {
        var list = new List<PlayedClip>();
        Engine.Audio.GetPlayedSince(frame, list);
        return list.Count(p => p.ClipName == clip);
    }

    /// <summary>Makes the hero too tough to die, so a long fight stays in play.</summary>
    public void ToughPlayer()
    {
        Player.maxHealth = int.MaxValue / 2;
        Player.Health = int.MaxValue / 2;
    }

    public long Frame => Engine.Time.FrameCount;

    public void Dispose() => Hero.Dispose();
}
