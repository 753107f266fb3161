using Dartblade.Desktop.Graphics;
using Dartblade.Engine.Content;
using Dartblade.Engine.UI;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaGame = Microsoft.Xna.Framework.Game;

namespace Dartblade.Desktop;

/// <summary>
/// The MonoGame game behind <see cref="WindowHost"/>: a resizable 1280 x 720 window that steps the session
/// at a fixed 60 per second (<see cref="FramePacer"/>) and draws the world and the interface letterboxed at 16:9.
/// </summary>
internal sealed class DartbladeWindow : XnaGame
{
    /// <summary>At most this many updates run to catch up after a slow frame; the rest of the lag is dropped.</summary>
    public const int MaxCatchUpFrames = 4;

    /// <summary>Prefetched textures uploaded a frame (each is a copy of its pixels into the device).</summary>
    public const int UploadsPerFrame = 2;

    private static readonly Color Backdrop = new(24, 28, 40);

    private readonly GameSession session;
    private readonly LaunchOptions options;
    private readonly GraphicsDeviceManager graphics;
    private readonly FramePacer pacer = FramePacer.Steady(60, MaxCatchUpFrames);

    // Set by a frame that loaded something (the first one, a new scene, textures going up): the pacer
    // starts afresh after it rather than stepping through the time the load took.
    private bool loading = true;
    private readonly List<UIDrawable> drawables = new();
    private readonly List<string> pendingShots = new();
    private SpriteBatch? batch;
    private RenderTarget2D? shotTarget;
    private readonly TexturePrefetch? prefetch;
    private readonly Task? sceneBuilt;
    private readonly int? rasterThreads;
    private TextureCache? textures;
    private FontSet? fonts;
    private UiRenderer? ui;
    private WorldRenderer? world;
    private KeyboardState previousKeys;
    private bool appliedFullScreen;
    private (int Width, int Height) appliedWindowSize;
    private bool finishing;
    private bool finished;
    private string? watchRequest;
    private ReplayWatcher? watcher;

    public DartbladeWindow(GameSession session, LaunchOptions options, TexturePrefetch? prefetch = null, int? rasterThreads = null, Task? sceneBuilt = null)
    {
        this.session = session;
        this.sceneBuilt = sceneBuilt;
        this.options = options;
        this.prefetch = prefetch;
        this.rasterThreads = rasterThreads;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 1280,
            PreferredBackBufferHeight = 720,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Nothing is depth-tested; without a depth buffer a software rasteriser also drops what an opaque
            // layer covers and takes its fast path for sprites.
            PreferredDepthStencilFormat = DepthFormat.None,
        };
        // The pacer keeps the fixed 60 steps a second; the framework's own fixed-step loop polls the clock.
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.Title = "Dartblade";
        Window.AllowUserResizing = true;
        session.TakeScreenshot = pendingShots.Add;
        session.WatchRequested += path => watchRequest = path;
        var display = session.Engine.Display;
        appliedWindowSize = display.WindowSize;
        graphics.PreferredBackBufferWidth = appliedWindowSize.Width;
        graphics.PreferredBackBufferHeight = appliedWindowSize.Height;
        appliedFullScreen = false;
    }

    protected override void Initialize()
    {
        // The graphics device is up; the first scene, built meanwhile, must be too (its fault comes out here).
        sceneBuilt?.GetAwaiter().GetResult();
        base.Initialize();
        FollowDisplay();
    }

    /// <summary>Frames stepped so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Frames drawn so far (fewer than stepped when drawing cannot keep up).</summary>
    public long FramesDrawn { get; private set; }

    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Seconds from the start of the program to the end of the first drawn frame (null before it).</summary>
    public double? FirstFrameSeconds { get; private set; }

    /// <summary>The size of the back buffer in pixels.</summary>
    public Point BackBufferSize => GraphicsDevice == null
        ? new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight)
        : new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);

    protected override void LoadContent()
    {
        batch = new SpriteBatch(GraphicsDevice);
        var log = session.Engine.Log;
        log.Info(SoftwareRasterThreads.Describe(GlEntryPoints.RendererName(), rasterThreads));
        ContentRoot? root = Directory.Exists(session.ContentRoot) ? new ContentRoot(session.ContentRoot) : null;
        textures = new TextureCache(GraphicsDevice, root, log, prefetch);
        textures.UploadAllPrefetched();
        log.Info(BgraTextureUpload.Available ? "Textures go up in BGRA order" : "Textures go up in RGBA order");
        // Each new scene's textures decode ahead and upload a few a frame while its start screen shows.
        session.Engine.Scenes.Loaded += _ =>
        {
            foreach (var (path, size) in SceneTextures.RepeatFits(session.Engine, Letterbox.For(BackBufferSize).Size))
            {
                textures.Fit(path, size);
            }
            textures.Prefetch(SceneTextures.InDrawOrder(session.Engine));
            loading = true;
        };
        fonts = new FontSet(GraphicsDevice, root, log);
        ui = new UiRenderer(GraphicsDevice, textures, fonts);
        world = new WorldRenderer(GraphicsDevice, textures, fonts);
        if (world.CopiesTexels)
        {
            log.Info("Opaque backdrop parts are copied into the window");
        }
        session.Engine.Rendering.Backend = world;
        session.Engine.UI.TextMeasurer = fonts;
        base.LoadContent();
    }

    protected override void Update(GameTime gameTime)
    {
        if (loading)
        {
            // The framework updates once before the first frame is drawn; that update's start-up is no lag either.
            pacer.Restart();
        }
        // The framework updates twice before its first draw: the first frame drawn shows the first step.
        int steps = FramesDrawn == 0 && FramesRun > 0 ? 0 : pacer.WaitForSteps();
        HandleWindowKeys();
        FollowDisplay();
        if (watchRequest != null)
        {
            StartWatching(watchRequest);
            watchRequest = null;
        }
        for (int i = 0; i < steps; i++)
        {
            Step();
        }
        base.Update(gameTime);
    }

    private void Step()
    {
        if (watcher != null)
        {
            // The game being played stands still while its best run is watched.
            watcher.Update(IsActive ? Keyboard.GetState() : default);
            if (watcher.Done)
            {
                StopWatching();
            }
        }
        else if (!finishing)
        {
            session.StepFrame();
            FramesRun++;
            finishing = session.Finished;
        }
    }

    /// <summary>The session drawn: the watched replay while there is one, else the game.</summary>
    private GameSession Shown => watcher?.Session ?? session;

    private void StartWatching(string path)
    {
        if (world == null || fonts == null)
        {
            return;
        }
        try
        {
            var replay = new GameSession(new LaunchOptions { ReplayFile = path, Watching = true, Mute = true, DataDir = session.DataDir });
            replay.Engine.Rendering.Backend = world;
            replay.Engine.UI.TextMeasurer = fonts;
            watcher = new ReplayWatcher(replay, IsActive ? Keyboard.GetState() : default);
            session.Engine.Log.Info($"Watching {path}");
        }
        catch (Exception e) when (e is Game.Core.RunRecordingException or Engine.Input.InputScriptException or IOException)
        {
            session.Engine.Log.Warning(e.Message);
        }
    }

    private void StopWatching()
    {
        watcher?.Dispose();
        watcher = null;
    }

    protected override void Draw(GameTime gameTime)
    {
        int uploads = textures?.Uploads ?? 0;
        DrawFrame();
        if (loading || textures?.Uploads != uploads)
        {
            pacer.Restart();
            loading = false;
        }
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        // Handing back what a load uploaded is part of the load: no game time to catch up on.
        if (textures?.CollectUploaded() == true)
        {
            pacer.Restart();
        }
    }

    private void DrawFrame()
    {
        UploadPrefetched();
        var size = BackBufferSize;
        // A frame that is photographed is drawn off screen first: the window's own surface can still be
        // the system's default size on the first frames, and a photo must show the frame as asked.
        var shot = ScreenshotDue ? ShotTarget(size) : null;
        GraphicsDevice.SetRenderTarget(shot);
        var picture = Letterbox.For(size);
        world!.Window = shot == null ? (size.Y, picture.Location) : null;
        // No clear of the whole window first: the world's own clear reaches all of it and the bars are
        // drawn black after the frame, so a second full-window fill would only cost time.
        GraphicsDevice.Viewport = new Viewport(picture);
        DrawWorld();
        DrawInterface();
        GraphicsDevice.Viewport = new Viewport(0, 0, size.X, size.Y);
        DrawBars(size);
        // The first frame is drawn here; writing a photo of it is not part of showing it.
        FirstFrameSeconds ??= (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
        if (shot != null)
        {
            ServeScreenshots(shot);
            GraphicsDevice.SetRenderTarget(null);
            batch!.Begin(SpriteSortMode.Deferred, BlendState.Opaque);
            batch.Draw(shot, new Rectangle(0, 0, size.X, size.Y), Color.White);
            batch.End();
        }
        FramesDrawn++;
        if (finishing && !finished)
        {
            finished = true;
            double seconds = clock.Elapsed.TotalSeconds;
            session.Engine.Log.Info($"Drew {FramesDrawn} frames of {FramesRun} stepped in {seconds:0.0} s ({FramesDrawn / Math.Max(seconds, 1e-3):0.0} drawn a second)");
            Exit();
        }
    }

    private void UploadPrefetched() => textures?.UploadReady(UploadsPerFrame);

    private void DrawBars(Point size)
    {
        Span<Rectangle> bars = stackalloc Rectangle[2];
        int n = Letterbox.Bars(size, bars);
        if (n == 0 || batch == null || textures == null)
        {
            return;
        }
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque);
        for (int i = 0; i < n; i++)
        {
            batch.Draw(textures.White, bars[i], Color.Black);
        }
        batch.End();
    }

    private void DrawWorld()
    {
        bool drawn;
        var engine = Shown.Engine;
        using (engine.MakeCurrent())
        {
            drawn = engine.Rendering.Render();
        }
        if (!drawn)
        {
            GraphicsDevice.Clear(Backdrop);
        }
    }

    private void DrawInterface()
    {
        drawables.Clear();
        var engine = Shown.Engine;
        using (engine.MakeCurrent())
        {
            engine.UI.CollectDrawables(drawables);
        }
        ui!.Draw(batch!, drawables);
    }

    private bool ScreenshotDue => pendingShots.Count > 0 || (finishing && options.ScreenshotFile != null);

    private RenderTarget2D ShotTarget(Point size)
    {
        if (shotTarget == null || shotTarget.Width != size.X || shotTarget.Height != size.Y)
        {
            shotTarget?.Dispose();
            shotTarget = new RenderTarget2D(GraphicsDevice, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.None);
        }
        return shotTarget;
    }

    private void ServeScreenshots(RenderTarget2D frame)
    {
        if (finishing && options.ScreenshotFile != null)
        {
            pendingShots.Add(options.ScreenshotFile);
        }
        foreach (var path in pendingShots)
        {
            try
            {
                ScreenCapture.Save(frame, path);
                session.Engine.Log.Info($"Screenshot written to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                session.Engine.Log.Error($"Screenshot '{path}' could not be written: {e.Message}");
            }
        }
        pendingShots.Clear();
    }

    // F11 or Alt+Enter toggles full screen (on the key going down, only while the window has focus).
    private void HandleWindowKeys()
    {
        var keys = IsActive ? Keyboard.GetState() : default;
        bool alt = keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
        bool toggle = WentDown(keys, Keys.F11) || (alt && WentDown(keys, Keys.Enter));
        previousKeys = keys;
        if (toggle)
        {
            session.Engine.Display.FullScreen = !session.Engine.Display.FullScreen;
        }
    }

    // The game says full screen or window (its settings, F11); the window follows before the next frame.
    private void FollowDisplay()
    {
        var display = session.Engine.Display;
        if (display.FullScreen == appliedFullScreen && display.WindowSize == appliedWindowSize)
        {
            return;
        }
        appliedFullScreen = display.FullScreen;
        appliedWindowSize = display.WindowSize;
        if (appliedFullScreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            graphics.PreferredBackBufferWidth = appliedWindowSize.Width;
            graphics.PreferredBackBufferHeight = appliedWindowSize.Height;
        }
        graphics.IsFullScreen = appliedFullScreen;
        graphics.ApplyChanges();
        var size = BackBufferSize;
        session.Engine.Log.Info(appliedFullScreen ? $"Full screen at {size.X} x {size.Y}" : $"Window of {size.X} x {size.Y}");
    }

    private bool WentDown(KeyboardState keys, Keys key) => keys.IsKeyDown(key) && !previousKeys.IsKeyDown(key);

    protected override void UnloadContent()
    {
        StopWatching();
        ui?.Dispose();
        world?.Dispose();
        fonts?.Dispose();
        textures?.Dispose();
        batch?.Dispose();
        shotTarget?.Dispose();
        base.UnloadContent();
    }
}
