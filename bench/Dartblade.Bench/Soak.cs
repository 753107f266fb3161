/*
 * Plays each chosen level headless for a fixed number of game frames on random input and prints a
 * table of what went wrong and how memory moved. Run reads the arguments and calls SoakLevel per
 * level, which keeps calling PlayOneSession until the level's frames are used up, since a session
 * can end early on an exception or a quit. The sessions of one level share a temporary data
 * folder, one RandomInput and one SoakResult, so stored progress, the random sequence and the
 * counts carry on across restarts. The exit code is 1 when a level had an exception or an error
 * line; warnings are reported but do not fail the run.
 */
using System.Globalization;
using Dartblade.Desktop;
using Dartblade.Engine;
using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Input;
using Dartblade.Engine.UI;
using Dartblade.Game.Core;

namespace Dartblade.Bench;

/// <summary>
/// The soak: every level played for an hour of game time on random keys and random presses of whatever
/// buttons are showing, headless, through the program's own session with its real store. A level that
/// ends, or a menu the random presses wander into, is started again. Reports per level the exceptions,
/// the warning and error lines, and the memory at the start and at the end.
/// </summary>
public static class Soak
{
    /// <summary>
    /// Game time at 60 frames a second: 60 x 60 = 3600, so the default 60 minutes is 216 000 frames
    /// a level.
    /// </summary>
    private const int FramesPerMinute = 60 * 60;

    // The keys a player uses, pause included.
    private static readonly Key[] PlayKeys = [Key.Left, Key.Right, Key.Up, Key.Down, Key.Space, Key.J, Key.K, Key.L, Key.LeftShift, Key.G, Key.Escape];

    /// <summary>Runs the soak; <c>args</c>: minutes of game time per level (default 60), then level numbers (default: every map).</summary>
    public static int Run(string[] args)
    {
        int minutes = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 60;
        var levels = args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToList();
        if (levels.Count == 0)
        {
            levels = AllLevels();
        }
        Console.Out.WriteLine($"soak: {minutes} min of game time ({minutes * FramesPerMinute} frames) per level, levels {string.Join(", ", levels)}");
        Console.Out.WriteLine("level  frames    starts  exceptions  warnings  errors  managed MB start->end  working set MB start->end");
        int failures = 0;
        foreach (int level in levels)
        {
            // The level number doubles as the seed, so a level draws from the same random sequence
            // whichever other levels are run with it.
            var result = SoakLevel(level, minutes * FramesPerMinute, seed: level);
            failures += result.Exceptions.Count + result.Errors;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{level,5}  {result.Frames,8}  {result.Starts,6}  {result.Exceptions.Count,10}  {result.Warnings,8}  {result.Errors,6}  {Mb(result.ManagedStart),8:0.0} -> {Mb(result.ManagedEnd),6:0.0}  {Mb(result.WorkingSetStart),10:0.0} -> {Mb(result.WorkingSetEnd),6:0.0}"));
            // The eight most frequent distinct log lines, then below them the first five
            // exceptions in the order they happened.
            foreach (var line in result.Lines.OrderByDescending(l => l.Value).Take(8))
            {
                Console.Out.WriteLine($"         {line.Value,6} x {line.Key}");
            }
            foreach (var e in result.Exceptions.Take(5))
            {
                Console.Out.WriteLine($"         exception: {e}");
            }
        }
        return failures == 0 ? 0 : 1;
    }

    private static List<int> AllLevels()
    {
        var folder = Path.Combine(ContentLocator.Find(), LevelMapLibrary.Folder);
        // OfType drops the files for which LevelOfFile gives null, so a map whose name yields no
        // level number is skipped.
        return Directory.GetFiles(folder, "level-*.tmj").Select(f => LevelMapLibrary.LevelOfFile(Path.GetFileName(f))).OfType<int>().Order().ToList();
    }

    private static SoakResult SoakLevel(int level, long frames, int seed)
    {
        string data = Directory.CreateTempSubdirectory("dartblade-soak-").FullName;
        var result = new SoakResult();
        var input = new RandomInput(seed);
        try
        {
            long played = 0;
            // Ends because a session with frames left reports at least one frame played, even when
            // its first step throws.
            while (played < frames)
            {
                played += PlayOneSession(level, frames - played, data, input, result);
            }
            result.Frames = played;
        }
        finally
        {
            // Each session is disposed inside PlayOneSession, so no game is still using the folder
            // when it is deleted, also when an exception passes through here.
            Directory.Delete(data, true);
        }
        return result;
    }

    // One run of the program; ends early (and is started again) on an exception or a quit.
    private static long PlayOneSession(int level, long frames, string data, RandomInput input, SoakResult result)
    {
        // Returns the frames used, the failing or quitting one included, so the caller can take
        // them off the level's total.
        using var session = new GameSession(new LaunchOptions { Headless = true, Level = level, DataDir = data, Mute = true }, input);
        session.Engine.Log.Written += e => result.Count(e);
        // The input outlives the session, so it has to be pointed at the new engine or it would
        // look for buttons in the previous one.
        input.Engine = session.Engine;
        result.Starts++;
        long idle = 0;
        for (long i = 0; i < frames; i++)
        {
            try
            {
                session.StepFrame();
            }
            catch (Exception e)
            {
                // The frame number counts from the start of this session, not of the level; only
                // the first line of the stack trace is kept.
                result.Exceptions.Add($"frame {i}: {e.GetType().Name}: {Printable.Line(e.Message, 160)} at {e.StackTrace?.Split('\n').FirstOrDefault()?.Trim()}");
                return i + 1;
            }
            if (session.Engine.Platform.QuitRequested)
            {
                return i + 1;
            }
            // Counts consecutive frames out of play; a single frame in play sets it back to 0, and
            // the 301st in a row starts the level again within the same session.
            idle = InPlay(session.Engine) ? 0 : idle + 1;
            // Dead, finished or wandered off into the menus for five seconds: play the level again.
            if (idle > 300)
            {
                using (session.Engine.MakeCurrent())
                {
                    Game.GameSetup.StartLevel(session.Engine, level);
                }
                idle = 0;
                result.Starts++;
            }
            // The starting memory is read once per level, 600 frames (ten seconds) into the first
            // session that lasts that long, so loading is already behind it. If no session does,
            // it stays 0.
            if (i == 600 && result.ManagedStart == 0)
            {
                (result.ManagedStart, result.WorkingSetStart) = Memory();
            }
        }
        (result.ManagedEnd, result.WorkingSetEnd) = Memory();
        // Reached when the session used up its frames. The end memory was read just before, with
        // the session not yet disposed, so both readings include a live game.
        return frames;
    }

    private static bool InPlay(GameEngine engine)
    {
        using (engine.MakeCurrent())
        {
            // The pattern is false for a null Instance, so a missing GameManager counts as not in
            // play.
            return engine.Scenes.Active.Name == Game.Templates.PlayingScene.Name && GameManager.Instance is { State: GameState.Playing or GameState.Menu };
        }
    }

    private static (long Managed, long WorkingSet) Memory()
    {
        // The second collection frees the objects whose finalizers ran after the first, so the
        // figure is what is still held rather than garbage waiting to go.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return (GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet);
    }

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private sealed class SoakResult
    {
        public long Frames { get; set; }

        public int Starts { get; set; }

        public List<string> Exceptions { get; } = [];

        public int Warnings { get; private set; }

        public int Errors { get; private set; }

        public Dictionary<string, int> Lines { get; } = new(StringComparer.Ordinal);

        public long ManagedStart { get; set; }

        public long WorkingSetStart { get; set; }

        public long ManagedEnd { get; set; }

        public long WorkingSetEnd { get; set; }

        public void Count(LogEntry e)
        {
            // Info lines are dropped, and a level other than Info or Warning counts as an error,
            // which makes the run fail.
            if (e.Level == LogLevel.Info)
            {
                return;
            }
            if (e.Level == LogLevel.Warning)
            {
                Warnings++;
            }
            else
            {
                Errors++;
            }
            // Lines of the same level and text share one key, so a warning repeated each frame is
            // one entry with a high count.
            string key = $"{e.Level.ToString().ToLowerInvariant()}: {Printable.Line(e.Text, 140)}";
            Lines[key] = Lines.GetValueOrDefault(key) + 1;
        }
    }

    /// <summary>Random held keys that change every few frames, and about every ten seconds a press of a showing button.</summary>
    private sealed class RandomInput(int seed) : IInputSource
    {
        /// <summary>
        /// Keys, key changes and button presses all draw from this one generator; adding or
        /// reordering a draw changes all the input that follows for a given seed.
        /// </summary>
        private readonly Random random = new(seed);
        private readonly List<Button> buttons = [];
        private KeySet held;
        private string? click;

        public GameEngine? Engine { get; set; }

        public void Fill(long frame, InputFrame into)
        {
            // One frame in eight picks new keys, so a set is held for eight frames on average. It
            // has 0 to 3 draws, and fewer keys when a draw repeats or Escape is rejected.
            if (random.Next(8) == 0)
            {
                held = default;
                int count = random.Next(4);
                for (int k = 0; k < count; k++)
                {
                    var key = PlayKeys[random.Next(PlayKeys.Length)];
                    // Pause rarely, or the hour is spent paused.
                    if (key != Key.Escape || random.Next(20) == 0)
                    {
                        held.Add(key);
                    }
                }
            }
            into.Hold(held);
            // A press chosen at the end of one call is delivered by the next and then cleared, so
            // it is sent once.
            if (click != null)
            {
                into.AddClick(click);
                click = null;
            }
            if (Engine != null && random.Next(600) == 0)
            {
                click = PickButton(Engine);
            }
        }

        private string? PickButton(GameEngine engine)
        {
            buttons.Clear();
            engine.FindAll(buttons);
            buttons.RemoveAll(b => !b.IsInteractable);
            // The press goes by the button's object name; null, when nothing can be pressed,
            // leaves the next frame without a click.
            return buttons.Count == 0 ? null : buttons[random.Next(buttons.Count)].SceneObject.Name;
        }
    }
}
