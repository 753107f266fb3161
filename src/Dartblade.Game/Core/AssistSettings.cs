using System.Globalization;
using Dartblade.Engine;
using Dartblade.Engine.Storage;

namespace Dartblade.Game.Core;

/// <summary>
/// The "Assist" settings, kept in the progress store: "Forgiving jumps" (coyote time, jump buffering and
/// corner correction, switched together and each adjustable), the game speed, invincibility, unlimited
/// darts, and the run timer and best-run ghost. Every value defaults to the plain rules, so a store
/// without these keys plays exactly as before. A run finished with <see cref="AnyAssist"/> is marked so.
/// </summary>
public static class AssistSettings
{
    public const string CoyoteTimeKey = "AssistCoyoteTime";
    public const string JumpBufferKey = "AssistJumpBuffer";
    public const string CornerCorrectionKey = "AssistCornerCorrection";
    public const string GameSpeedKey = "AssistGameSpeed";
    public const string InvincibleKey = "AssistInvincible";
    public const string UnlimitedDartsKey = "AssistUnlimitedDarts";
    public const string RunTimerKey = "ShowRunTimer";
    public const string ShowGhostKey = "ShowGhost";

    /// <summary>What "Forgiving jumps" switches on: 0.1 s of coyote time and of buffering, 4 px of corner correction.</summary>
    public const float ForgivingCoyoteTime = 0.1f;
    public const float ForgivingJumpBuffer = 0.1f;
    public const int ForgivingCornerCorrection = 4;

    /// <summary>The windows step by 0.05 s up to 0.2 s; corner correction by 1 px up to 4 px.</summary>
    public const float WindowStep = 0.05f;
    public const float MaxWindow = 0.2f;
    public const int MaxCornerCorrection = 4;

    /// <summary>Game speed in percent: 50 to 100 in steps of 10.</summary>
    public const int MinGameSpeed = 50;
    public const int MaxGameSpeed = 100;
    public const int GameSpeedStep = 10;

    /// <summary>Screen pixels a world unit at the reference view (720 px high, 10 units seen): corner correction counts these.</summary>
    public const float ReferencePixelsPerUnit = 72f;

    private static ISettingsStore Store => GameEngine.Current.Store;

    /// <summary>The switch: on when any of the three values is above 0.</summary>
    public static bool ForgivingJumps
    {
        get => CoyoteTime > 0f || JumpBuffer > 0f || CornerCorrection > 0;
        set
        {
            CoyoteTime = value ? ForgivingCoyoteTime : 0f;
            JumpBuffer = value ? ForgivingJumpBuffer : 0f;
            CornerCorrection = value ? ForgivingCornerCorrection : 0;
        }
    }

    /// <summary>Seconds after leaving the ground (not by jumping) during which a ground jump is still possible.</summary>
    public static float CoyoteTime
    {
        get => Window(CoyoteTimeKey);
        set => Store.SetFloat(CoyoteTimeKey, ClampWindow(value));
    }

    /// <summary>Seconds before landing during which a jump press that did nothing is kept and happens on landing.</summary>
    public static float JumpBuffer
    {
        get => Window(JumpBufferKey);
        set => Store.SetFloat(JumpBufferKey, ClampWindow(value));
    }

    /// <summary>Screen pixels a rising jump may slide sideways past a ceiling corner it clips.</summary>
    public static int CornerCorrection
    {
        get => Math.Clamp(Store.GetInt(CornerCorrectionKey, 0), 0, MaxCornerCorrection);
        set => Store.SetInt(CornerCorrectionKey, Math.Clamp(value, 0, MaxCornerCorrection));
    }

    /// <summary>Game speed in percent (a stored value off the steps reads as the nearest step).</summary>
    public static int GameSpeed
    {
        get => SnapSpeed(Store.GetInt(GameSpeedKey, MaxGameSpeed));
        set => Store.SetInt(GameSpeedKey, SnapSpeed(value));
    }

    public static bool Invincible
    {
        get => Store.GetInt(InvincibleKey, 0) == 1;
        set => Store.SetInt(InvincibleKey, value ? 1 : 0);
    }

    public static bool UnlimitedDarts
    {
        get => Store.GetInt(UnlimitedDartsKey, 0) == 1;
        set => Store.SetInt(UnlimitedDartsKey, value ? 1 : 0);
    }

    /// <summary>The on-screen run timer (off by default).</summary>
    public static bool ShowRunTimer
    {
        get => Store.GetInt(RunTimerKey, 0) == 1;
        set => Store.SetInt(RunTimerKey, value ? 1 : 0);
    }

    /// <summary>The best-run ghost (on by default; it shows only where a best run exists).</summary>
    public static bool ShowGhost
    {
        get => Store.GetInt(ShowGhostKey, 1) == 1;
        set => Store.SetInt(ShowGhostKey, value ? 1 : 0);
    }

    /// <summary>Any option that makes a level easier than its rules: such a run is marked in its results.</summary>
    public static bool AnyAssist => ForgivingJumps || GameSpeed < MaxGameSpeed || Invincible || UnlimitedDarts;

    /// <summary>The game speed as a factor for the engine's clock.</summary>
    public static float SpeedFactor => GameSpeed / (float)MaxGameSpeed;

    /// <summary>"0.10 s".</summary>
    public static string SecondsLabel(float seconds) => seconds <= 0f ? "OFF" : string.Create(CultureInfo.InvariantCulture, $"{seconds:0.00} S");

    private static float Window(string key)
    {
        float v = Store.GetFloat(key, 0f);
        return float.IsFinite(v) ? ClampWindow(v) : 0f;
    }

    // Steps of 0.05 s so the buttons never leave a value like 0.15000001 behind.
    private static float ClampWindow(float value) =>
        float.IsFinite(value) ? MathF.Round(Math.Clamp(value, 0f, MaxWindow) / WindowStep) * WindowStep : 0f;

    private static int SnapSpeed(int percent)
    {
        int clamped = Math.Clamp(percent, MinGameSpeed, MaxGameSpeed);
        return (int)MathF.Round(clamped / (float)GameSpeedStep) * GameSpeedStep;
    }
}
