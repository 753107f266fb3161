using Dartblade.Engine;
using Dartblade.Engine.Scenes;
using Microsoft.Xna.Framework;

namespace Dartblade.Game.Core;

/// <summary>
/// The program-wide settings object: frame rate and resolution on its first frame, the store and social
/// page addresses, the one-time rating reward and the developer pass-level switch. It survives scene
/// loads; a copy created when its scene loads again takes over as <see cref="Instance"/> and the one it
/// replaces is destroyed, so copies do not pile up.
/// </summary>
public sealed class GameMode : Behaviour
{
    private static readonly object InstanceKey = new();

    /// <summary>Target frame rate applied on the first frame.</summary>
    public int setFPS = 60;

    /// <summary>Whether <see cref="screenResolution"/> is requested on the first frame.</summary>
    public bool setScreenResolution = true;

    /// <summary>Requested width and height in pixels (truncated), full screen.</summary>
    public Vector2 screenResolution = new(1280f, 720f);

    /// <summary>The social page address; when left empty it comes from the program's <see cref="GameLinks"/>.</summary>
    public string facebookLink = "";

    /// <summary>The store page address; when left empty it comes from the program's <see cref="GameLinks"/>.</summary>
    public string androidLink = "";

    /// <summary>Coins paid once for the first visit of the store page through the rate button.</summary>
    public int rateRewarded = 200;

    /// <summary>The in-level menus show the developer pass-level button.</summary>
    public bool showPassLevelButton;

    /// <summary>The live copy of this game, or null.</summary>
    public static GameMode? Instance
    {
        get
        {
            var g = GameEngine.CurrentOrNull?.GetStatic<GameMode>(InstanceKey);
            return g != null && g.IsAlive ? g : null;
        }
    }

    /// <summary>
    /// The frame rate set on the first frame. The engine steps at a fixed 60 per second and has no
    /// frame-rate setting, so the value is recorded here for the host to apply.
    /// </summary>
    public int? TargetFrameRate { get; private set; }

    /// <summary>The full-screen resolution requested on the first frame (recorded for the host, like the frame rate).</summary>
    public (int Width, int Height)? RequestedResolution { get; private set; }

    protected override void OnCreated()
    {
        var previous = Instance;
        Engine.SetStatic(InstanceKey, this);
        Engine.MakePersistent(SceneObject);
        if (previous != null && previous != this)
        {
            Destroy(previous.SceneObject);
        }
        var links = GameLinks.For(Engine);
        if (string.IsNullOrWhiteSpace(facebookLink))
        {
            facebookLink = links.FacebookLink;
        }
        if (string.IsNullOrWhiteSpace(androidLink))
        {
            androidLink = links.AndroidLink;
        }
    }

    protected override void OnFirstFrame()
    {
        TargetFrameRate = setFPS;
        if (setScreenResolution)
        {
            RequestedResolution = ((int)screenResolution.X, (int)screenResolution.Y);
        }
    }

    /// <summary>Opens the social page.</summary>
    public void OpenFacebook() => Open(facebookLink, "social page");

    /// <summary>Opens the store page.</summary>
    public void OpenGooglePlayLink() => Open(androidLink, "store page");

    /// <summary>
    /// Opens the store page and, the first time ever (the state is kept in the progress store), pays
    /// <see cref="rateRewarded"/> coins. Nothing is paid when no page could be opened.
    /// </summary>
    public void OpenStoreLink()
    {
        if (!Open(androidLink, "store page") || GlobalValue.isOpenRateButton)
        {
            return;
        }
        GlobalValue.SavedCoins += rateRewarded;
        SoundManager.PlaySfx(SoundManager.Instance?.soundPurchased);
        GlobalValue.isOpenRateButton = true;
    }

    // The address itself stays out of the log.
    private bool Open(string address, string what)
    {
        if (string.IsNullOrWhiteSpace(address))
        {
            Log.Warning($"GameMode: no {what} address is configured");
            return false;
        }
        if (!Engine.Platform.OpenAddress(address))
        {
            Log.Warning($"GameMode: the {what} address was refused (only absolute http or https addresses open)");
            return false;
        }
        return true;
    }
}
