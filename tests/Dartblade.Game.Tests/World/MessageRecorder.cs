using Dartblade.Engine.Scenes;

namespace Dartblade.Game.Tests.World;

/// <summary>Answers the "On" and "Off" calls by name that switches send, and remembers them.</summary>
public sealed class MessageRecorder : Behaviour
{
    public List<string> Calls { get; } = new();

    public void On() => Calls.Add("On");

    public void Off() => Calls.Add("Off");
}
