using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.Templates;
using Dartblade.Game.Tests.Player;
using Microsoft.Xna.Framework;
using PlayerCharacter = Dartblade.Game.Player.Player;

namespace Dartblade.Game.Tests.World;

/// <summary>
/// A level built in code for the traps and mechanisms: the real player on a long floor (top at y = 0), a
/// sound manager, the trap templates, and play started.
/// </summary>
public sealed class TrapWorld : IDisposable
{
    public TrapWorld(float playerX = 0f, float playerY = 0f, Action<MotorWorld>? level = null)
    {
        World = new PlayerWorld(playerX, playerY, level: w =>
        {
            w.Game.Create<SoundManager>("Sound");
            level?.Invoke(w);
        });
        CollectibleTemplates.Register(Engine);
        EnemyFamilyTemplates.Register(Engine);
        TrapTemplates.Register(Engine);
        World.Manager.playerLayer = Layers.Mask(Layers.Player);
        World.Settle();
    }

    public PlayerWorld World { get; }

    public Engine.GameEngine Engine => World.Engine;

    public GameManager Manager => World.Manager;

    public PlayerCharacter Player => World.Player;

    public void Step(int frames = 1) => World.Step(frames);

    public void Seconds(float s) => World.Step((int)MathF.Round(s * 60f));

    /// <summary>A template of the game placed as a level object would be, with its settings.</summary>
    public SceneObject Place(string template, float x, float y, params (string Name, object Value)[] settings)
    {
        var t = Engine.Resources.Load<Template>(template)!;
        var s = new TemplateSettings(settings.ToDictionary(p => p.Name, p => p.Value));
        return Engine.Spawn(t, new Vector3(x, y, 0f), Quaternion.Identity, true, s);
    }

    /// <summary>Puts the player's feet at a point and lets it land.</summary>
    public void PutPlayer(float x, float y = 0f)
    {
        Player.Transform.Position = new Vector3(x, y, 0f);
        Player.velocity = Vector3.Zero;
        Step(3);
    }

    /// <summary>Effects played so far, by clip name.</summary>
    public List<string> Sounds() => Engine.Audio.RecentlyPlayed(100000).Select(p => p.ClipName).ToList();

    public void Dispose() => World.Dispose();
}
