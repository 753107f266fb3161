using Dartblade.Game.UI;
using Microsoft.Xna.Framework.Input;

namespace Dartblade.Desktop;

/// <summary>
/// A best run watched from inside the running game: its own session (its own store, clocks and random
/// source, so the game being played is untouched and stands still meanwhile), driven by the replay keys:
/// Space or P pauses, Right (or the full stop) steps one frame while paused, 1, 2 and 4 pick the speed,
/// Escape or Backspace goes back. It ends by itself a little after the run's win.
/// </summary>
internal sealed class ReplayWatcher : IDisposable
{
    private readonly ReplayOverlay? overlay;
    private KeyboardState previous;
    private int speed = 1;
    private bool paused;

    public ReplayWatcher(GameSession session, KeyboardState keysNow)
    {
        Session = session;
        overlay = ReplayOverlay.Create(session.Engine);
        overlay?.Show(speed, paused);
        // The key that clicked "Watch" must not count as a replay key.
        previous = keysNow;
    }

    public GameSession Session { get; }

    /// <summary>True once the replay is over or the player went back.</summary>
    public bool Done { get; private set; }

    /// <summary>One update of the window: reads the keys, then steps the replay as fast as asked.</summary>
    public void Update(KeyboardState keys)
    {
        bool Down(Keys k) => keys.IsKeyDown(k) && !previous.IsKeyDown(k);
        bool step = false;
        if (Down(Keys.Escape) || Down(Keys.Back))
        {
            Done = true;
        }
        if (Down(Keys.Space) || Down(Keys.P))
        {
            paused = !paused;
        }
        if (Down(Keys.D1) || Down(Keys.NumPad1))
        {
            speed = 1;
        }
        if (Down(Keys.D2) || Down(Keys.NumPad2))
        {
            speed = 2;
        }
        if (Down(Keys.D4) || Down(Keys.NumPad4))
        {
            speed = 4;
        }
        step = paused && (Down(Keys.Right) || Down(Keys.OemPeriod));
        previous = keys;
        overlay?.Show(speed, paused);
        int frames = paused ? (step ? 1 : 0) : speed;
        for (int i = 0; i < frames && !Done; i++)
        {
            Session.StepFrame();
            Done = Session.Finished;
        }
    }

    public void Dispose() => Session.Dispose();
}
