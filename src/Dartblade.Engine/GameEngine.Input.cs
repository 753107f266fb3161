using Dartblade.Engine.Input;

namespace Dartblade.Engine;

// Input: phase 1 of each frame fills one reusable frame from the sources and updates the state.
public sealed partial class GameEngine
{
    private readonly InputFrame inputFrame = new();

    /// <summary>What components read: keys held, went down, went up; pointers; gamepad.</summary>
    public InputState Input { get; } = new();

    /// <summary>Where input comes from (a device, a script, or both); none means no input.</summary>
    public IInputSource? InputSource { get; set; }

    /// <summary>The raw input of the current frame (the recorder reads it).</summary>
    public InputFrame CurrentInputFrame => inputFrame;

    /// <summary>Raised after the input state has been updated, before anything else in the frame.</summary>
    public event Action<InputState>? InputUpdated;

    partial void BeginFrameInput()
    {
        inputFrame.Clear();
        InputSource?.Fill(Time.FrameCount, inputFrame);
        Input.Update(inputFrame);
        DispatchToInterface();
        UI.Navigation.Update(Input, UI);
        InputUpdated?.Invoke(Input);
    }

    /// <summary>Id of the mouse pointer; other ids are touches (and script taps), which leave on release.</summary>
    public const int MousePointerId = 0;

    private void DispatchToInterface()
    {
        foreach (var p in Input.Pointers)
        {
            switch (p.Phase)
            {
                case PointerPhase.Began:
                    UI.PointerDown(p.Id, p.Position);
                    break;
                case PointerPhase.Held:
                    UI.PointerMove(p.Id, p.Position);
                    break;
                case PointerPhase.Ended:
                    UI.PointerUp(p.Id, p.Position);
                    if (p.Id != MousePointerId)
                    {
                        UI.PointerExit(p.Id);
                    }
                    break;
            }
        }
        foreach (var name in Input.Clicks)
        {
            UI.ClickByName(name);
        }
    }
}
