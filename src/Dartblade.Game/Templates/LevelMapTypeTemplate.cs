/*
 * Gives the root object of a level map its rules and its camera bounds. Create pairs the builder
 * with the list of settings it understands, and Build runs when the template is applied to a root.
 * Build adds both components first and passes each one's current value as the fallback, so a map
 * only has to state the settings that differ from the component's defaults.
 */
using Dartblade.Engine.Scenes;
using Dartblade.Engine.Templates;
using Dartblade.Game.Core;
using Dartblade.Game.World;

namespace Dartblade.Game.Templates;

/// <summary>
/// The template a level map's class names ("LevelMapType"): it gives the map's root the level settings,
/// taken from the map's properties (enumerations as their numbers: levelType 0 Normal, 1 BossFight;
/// controllerType 0 PLATFORM, 1 RUNNER).
/// </summary>
public static class LevelMapTypeTemplate
{
    public const string Name = "LevelMapType";

    /// <summary>
    /// Build reads each of these keys under the same member name. The keys come from nameof, so
    /// renaming a member also renames the property that maps must carry.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, SettingKind> Settings = new Dictionary<string, SettingKind>
    {
        [nameof(LevelMapType.levelType)] = SettingKind.Int,
        [nameof(LevelMapType.playerNoLimitLife)] = SettingKind.Bool,
        [nameof(LevelMapType.controllerType)] = SettingKind.Int,
        [nameof(LevelMapType.forceLoadScene)] = SettingKind.Bool,
        [nameof(LevelMapType.sceneName)] = SettingKind.String,
        [nameof(CameraLimits.limitLeft)] = SettingKind.Float,
        [nameof(CameraLimits.limitRight)] = SettingKind.Float,
        [nameof(CameraLimits.limitDown)] = SettingKind.Float,
        [nameof(CameraLimits.limitUp)] = SettingKind.Float,
    };

    public static Template Create() => new(Name, Build, Settings);

    private static void Build(SceneObject root, TemplateSettings s)
    {
        var map = root.AddComponent<LevelMapType>();
        // Only BossFight's own number selects it; any other number, such as 7, becomes Normal, so
        // no undefined enumeration value gets in.
        map.levelType = s.GetInt(nameof(map.levelType), (int)map.levelType) == (int)LEVELTYPE.BossFight ? LEVELTYPE.BossFight : LEVELTYPE.Normal;
        map.playerNoLimitLife = s.GetBool(nameof(map.playerNoLimitLife), map.playerNoLimitLife);
        // The same rule holds here: a number other than RUNNER's gives PLATFORM.
        map.controllerType = s.GetInt(nameof(map.controllerType), (int)map.controllerType) == (int)CONTROLLER.RUNNER ? CONTROLLER.RUNNER : CONTROLLER.PLATFORM;
        map.forceLoadScene = s.GetBool(nameof(map.forceLoadScene), map.forceLoadScene);
        map.sceneName = s.GetString(nameof(map.sceneName), map.sceneName);
        // The camera limits of the level travel with its map.
        var limits = root.AddComponent<CameraLimits>();
        limits.limitLeft = s.GetFloat(nameof(limits.limitLeft), limits.limitLeft);
        limits.limitRight = s.GetFloat(nameof(limits.limitRight), limits.limitRight);
        limits.limitDown = s.GetFloat(nameof(limits.limitDown), limits.limitDown);
        limits.limitUp = s.GetFloat(nameof(limits.limitUp), limits.limitUp);
    }
}
