using Dartblade.Game.Core;

namespace Dartblade.Game.UI;

/// <summary>What the menus read of the level's own settings; every answer has a default for a scene without a level map.</summary>
internal static class LevelRules
{
    /// <summary>A level map is present (without one, lives count as limited but nothing spends them).</summary>
    public static bool HasLevelMap => LevelMapType.Instance != null;

    public static bool NoLimitLife => LevelMapType.Instance is { playerNoLimitLife: true };

    public static bool IsBossFight => LevelMapType.Instance is { levelType: LEVELTYPE.BossFight };

    public static bool IsNormal => (LevelMapType.Instance?.levelType ?? LEVELTYPE.Normal) == LEVELTYPE.Normal;

    public static bool ForceLoadScene => LevelMapType.Instance is { forceLoadScene: true };

    public static string SceneName => LevelMapType.Instance?.sceneName ?? "story end game";

    /// <summary>Fades the picture to black over <paramref name="seconds"/> (the way into a story scene).</summary>
    public static void FadeToBlack(float seconds) => BlackScreenUI.instance?.Show(seconds);
}
