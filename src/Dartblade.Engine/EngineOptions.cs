using Dartblade.Engine.Diagnostics;
using Dartblade.Engine.Platform;
using Dartblade.Engine.Storage;

namespace Dartblade.Engine;

/// <summary>What a new game instance is made with; anything left null gets its headless default.</summary>
public sealed class EngineOptions
{
    public int Seed { get; set; }

    public ISettingsStore? Store { get; set; }

    public IPlatform? Platform { get; set; }

    public Log? Log { get; set; }

    /// <summary>Most physics steps run in one frame (keeps a long frame from spiralling).</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

    /// <summary>Developer mode: the developer shortcut keys and buttons work.</summary>
    public bool DeveloperMode { get; set; }
}
