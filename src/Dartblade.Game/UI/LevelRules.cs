namespace Dartblade.Game.UI;

/// <summary>What the menus read of the level's own settings; every answer has a default for a scene without a level map.</summary>
internal static class LevelRules
{
    /// <summary>A level map is present (without one, lives count as limited but nothing spends them).</summary>
    public static bool HasLevelMap => false;

    public static bool NoLimitLife => false;

    public static bool IsBossFight => false;

    public static bool IsNormal => true;

    public static bool ForceLoadScene => false;

    public static string SceneName => "story end game";

    /// <summary>Fades the picture to black over <paramref name="seconds"/> (the way into a story scene).</summary>
    public static void FadeToBlack(float seconds)
    {
        _ = seconds;
    }
}
