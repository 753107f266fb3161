using Dartblade.Engine.Input;
using Microsoft.Xna.Framework;

namespace Dartblade.Engine.UI;

/// <summary>
/// Drives the interface's focus from the keys and the gamepad, once a frame right after input is read, so
/// every panel can be used without a pointer: the direction keys move the focus (a held one repeats), the
/// next key (Tab; with Shift, backwards) walks the panel in order, the submit keys and gamepad A choose,
/// the cancel keys and gamepad B click the panel's way back. The gamepad's stick and d-pad arrive as the
/// arrow keys through <see cref="GamepadMapping"/>. The first press on a panel shows the focus rather than
/// moving it (choosing acts at once only on a panel's marked default). Keys it acts on are consumed for the
/// frame, so play does not act on them too. It acts only while a panel with focusable elements is open.
/// </summary>
public sealed class UINavigator
{
    /// <summary>Frames a direction is held before it repeats.</summary>
    public const int RepeatDelayFrames = 24;

    /// <summary>Frames between repeats of a held direction.</summary>
    public const int RepeatEveryFrames = 6;

    private static readonly Vector2[] Directions = { Vector2.UnitY, -Vector2.UnitY, -Vector2.UnitX, Vector2.UnitX };

    private readonly KeySet[] directionKeys = { KeySet.Of(Key.Up), KeySet.Of(Key.Down), KeySet.Of(Key.Left), KeySet.Of(Key.Right) };
    private readonly int[] heldFrames = new int[4];
    private GamepadButton previousPad;

    /// <summary>Off while something else reads every key (a binding waiting for its new key).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Keys that move the focus up.</summary>
    public KeySet Up { get => directionKeys[0]; set => directionKeys[0] = value; }

    /// <summary>Keys that move the focus down.</summary>
    public KeySet Down { get => directionKeys[1]; set => directionKeys[1] = value; }

    /// <summary>Keys that move the focus left (or step a focused slider down).</summary>
    public KeySet Left { get => directionKeys[2]; set => directionKeys[2] = value; }

    /// <summary>Keys that move the focus right (or step a focused slider up).</summary>
    public KeySet Right { get => directionKeys[3]; set => directionKeys[3] = value; }

    /// <summary>Keys that walk the panel in order; with Shift held, backwards.</summary>
    public KeySet Next { get; set; } = KeySet.Of(Key.Tab);

    /// <summary>Keys that click the focused button.</summary>
    public KeySet Submit { get; set; } = KeySet.Of(Key.Enter);

    /// <summary>Keys that click the open panel's cancel button.</summary>
    public KeySet Cancel { get; set; } = KeySet.Of(Key.Escape);

    /// <summary>The gamepad button that chooses.</summary>
    public GamepadButton PadSubmit { get; set; } = GamepadButton.A;

    /// <summary>The gamepad button that goes back.</summary>
    public GamepadButton PadCancel { get; set; } = GamepadButton.B;

    /// <summary>One frame of navigation (the engine calls it after reading input).</summary>
    public void Update(InputState input, UISystem ui)
    {
        var pad = input.Gamepad.Connected ? input.Gamepad.Buttons : GamepadButton.None;
        var padDown = pad & ~previousPad;
        previousPad = pad;
        bool cancel = Pressed(input, Cancel) || (padDown & PadCancel) != 0;
        bool submit = Pressed(input, Submit) || (padDown & PadSubmit) != 0;
        bool next = Pressed(input, Next);
        int direction = DueDirection(input, ui);
        if (!Enabled)
        {
            return;
        }
        if (!(cancel || submit || next || direction >= 0))
        {
            // A shown focus follows the panels as they open and close (to the new one's first element);
            // with none open it hides, so play pays nothing for the interface.
            if (ui.FocusVisible && !ui.RefreshFocus())
            {
                ui.FocusVisible = false;
            }
            return;
        }
        if (!ui.RefreshFocus())
        {
            return;
        }
        // Choosing and going back let the key through when nothing answered (no way back on this panel).
        if (cancel && ui.Cancel())
        {
            Acted(input, ui, Cancel, padDown & PadCancel);
        }
        else if (submit && !ui.FocusVisible && ui.Focused is not Button { IsDefault: true })
        {
            // A panel that names no first choice (spending coins on a revival) is never chosen blind:
            // the first press only shows the focus.
            Acted(input, ui, Submit, padDown & PadSubmit);
        }
        else if (submit && ui.Submit())
        {
            Acted(input, ui, Submit, padDown & PadSubmit);
        }
        else if (next)
        {
            if (ui.FocusVisible)
            {
                ui.FocusNext(backwards: input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift));
            }
            Acted(input, ui, Next, GamepadButton.None);
        }
        else if (direction >= 0)
        {
            // The first press shows where the focus is; later ones move it.
            if (ui.FocusVisible)
            {
                ui.Navigate(Directions[direction]);
            }
            Acted(input, ui, directionKeys[direction], GamepadButton.None);
        }
    }

    private static bool Pressed(InputState input, KeySet keys) => !(input.DownKeys & keys).IsEmpty;

    // The direction whose key went down this frame, or one held long enough to repeat while something has
    // the focus (running with the arrow keys in play never repeats into the interface); -1 for none.
    private int DueDirection(InputState input, UISystem ui)
    {
        int due = -1;
        for (int i = 0; i < directionKeys.Length; i++)
        {
            if ((input.HeldKeys & directionKeys[i]).IsEmpty)
            {
                heldFrames[i] = 0;
                continue;
            }
            int held = heldFrames[i]++;
            bool repeat = held >= RepeatDelayFrames && (held - RepeatDelayFrames) % RepeatEveryFrames == 0 && ui.Focused != null;
            if (due < 0 && (!(input.DownKeys & directionKeys[i]).IsEmpty || repeat))
            {
                due = i;
            }
        }
        return due;
    }

    // The keys the interface used (and the key a used gamepad button stands for) do not reach play this frame.
    private static void Acted(InputState input, UISystem ui, KeySet keys, GamepadButton button)
    {
        ui.FocusVisible = true;
        var consumed = keys;
        if (button != GamepadButton.None && input.Mapping.Buttons.TryGetValue(button, out var mapped))
        {
            consumed.Add(mapped);
        }
        input.Consume(consumed);
    }
}
