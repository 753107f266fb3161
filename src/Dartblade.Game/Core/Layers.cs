namespace Dartblade.Game.Core;

/// <summary>
/// The game's one table of layers, tags and which layers meet. Scenes, templates and queries use these
/// numbers and names; nothing else defines a layer.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int UI = 5;
    public const int Player = 8;

    /// <summary>The player's layer while dodging over objects.</summary>
    public const int IgnoreAll = 9;
    public const int Enemies = 10;
    public const int Platform = 11;
    public const int Ground = 12;
    public const int HidingZone = 13;

    /// <summary>Layer numbers by name, as level data writes them.</summary>
    public static readonly IReadOnlyDictionary<string, int> ByName = new Dictionary<string, int>
    {
        ["Default"] = Default,
        ["UI"] = UI,
        ["Player"] = Player,
        ["IgnoreAll"] = IgnoreAll,
        ["Enemies"] = Enemies,
        ["Platform"] = Platform,
        ["Ground"] = Ground,
        ["HidingZone"] = HidingZone,
    };

    /// <summary>
    /// Pairs of layers that do not meet; every other pair does. A dodging player passes through enemies
    /// (the dodge layer still meets ground, platforms and trigger areas such as dark rooms).
    /// </summary>
    public static readonly IReadOnlyList<(int A, int B)> IgnoredPairs = new[]
    {
        (IgnoreAll, Enemies),
    };

    /// <summary>The bit mask of one layer.</summary>
    public static int Mask(int layer) => layer is >= 0 and < 32 ? 1 << layer : 0;

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name) => ByName.TryGetValue(name, out int layer) ? layer : -1;

    /// <summary>
    /// Writes the table into a layer-collision setter (the physics world's), all pairs first set to meet.
    /// </summary>
    public static void ApplyCollisionTable(Action<int, int, bool> setLayerCollision)
    {
        foreach (int a in ByName.Values)
        {
            foreach (int b in ByName.Values)
            {
                setLayerCollision(a, b, true);
            }
        }
        foreach (var (a, b) in IgnoredPairs)
        {
            setLayerCollision(a, b, false);
        }
    }

    /// <summary>The shared tag names.</summary>
    public static class Tags
    {
        public const string Checkpoint = "Checkpoint";
        public const string DeadZone = "DeadZone";
        public const string Through = "Through";
        public const string Coin = "Coin";
    }
}
