using System.Globalization;

namespace Dartblade.Game.Core;

/// <summary>
/// What one finished level run came to: its play time in frames of 1/60 s (pauses and menus left out), the
/// coins taken in it, the enemies defeated, the deaths, and whether any assist option was on.
/// </summary>
public readonly record struct RunResults(int Frames, int Coins, int Enemies, int Deaths, bool Assisted)
{
    public const int FramesPerSecond = 60;

    public float Seconds => Frames / (float)FramesPerSecond;

    /// <summary>"1:05.43": minutes, seconds and hundredths of play time.</summary>
    public static string FormatTime(int frames)
    {
        int hundredths = (int)(Math.Max(0, (long)frames) * 100 / FramesPerSecond);
        int minutes = hundredths / 6000;
        int seconds = hundredths / 100 % 60;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{seconds:00}.{hundredths % 100:00}");
    }
}
