using Dartblade.Engine.Audio;
using Dartblade.Engine.Physics;
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Storage;
using Dartblade.Engine.Templates;
using Dartblade.Engine.Testing;
using Dartblade.Game.Core;
using Dartblade.Game.World;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Tests.World;

/// <summary>
/// A headless level: the layer table, a sound manager, optional default values, a stand-in player (a
/// kinematic box on the player's layer at the origin) and the level controller, after their first frame.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public WorldFixture(int seed = 0, ISettingsStore? store = null, bool defaults = true, Action<WorldFixture>? extra = null)
    {
        Game = new HeadlessGame(seed, store);
        Layers.ApplyCollisionTable(Game.Engine.Physics.SetLayerCollision);
        Game.Create<SoundManager>("Sound");
        if (defaults)
        {
            Defaults = Game.Create<DefaultValue>("Defaults");
        }
        Player = Game.Create<StandInPlayer>("Player");
        Player.SceneObject.Layer = Layers.Player;
        Player.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 1.6f);
        Player.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        extra?.Invoke(this);
        Manager = Game.Create<GameManager>("GameManager");
        Manager.playGameMusic = false;
        Game.Step();
    }

    public HeadlessGame Game { get; }

    public DefaultValue? Defaults { get; }

    public StandInPlayer Player { get; }

    public GameManager Manager { get; }

    public float Now => Game.Engine.Time.GameTime;

    /// <summary>A template whose copies carry a <see cref="Marked"/> (so they can be counted).</summary>
    public static Template Marker(string name) => new(name, (obj, _) => obj.AddComponent<Marked>());

    /// <summary>A pickup template: a trigger circle with an <see cref="ItemType"/>.</summary>
    public static Template Pickup(string name, ItemType.Type type = ItemType.Type.coin) => new(name, (obj, _) =>
    {
        var area = obj.AddComponent<CircleCollider2D>();
        area.Radius = 0.3f;
        area.IsTrigger = true;
        obj.AddComponent<ItemType>().itemType = type;
    });

    /// <summary>Live objects of that name (among those carrying any component).</summary>
    public int Count(string name) =>
        Game.Engine.FindAll<Component>().Select(c => c.SceneObject).Distinct().Count(o => o.Name == name);

    public List<T> All<T>() where T : class => Game.Engine.FindAll<T>();

    public List<string> Sounds() => Game.Engine.Audio.RecentlyPlayed(100000).Select(p => p.ClipName).ToList();

    public static AudioClip Clip(string name) => new(name, name + ".wav", 0.2);

    public void Dispose() => Game.Dispose();
}
