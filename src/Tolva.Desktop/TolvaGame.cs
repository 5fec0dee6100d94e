using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tolva.Art;
using Tolva.Desktop.Icons;
using Tolva.Desktop.Platform;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;
using Tolva.Persistence;

namespace Tolva.Desktop;

/// <summary>
/// The desktop window around the game scene. Each frame it reads the devices into the scene's input, runs the
/// scene's frame (physics catches up in fixed 0.02 s steps) and draws the world and the user interface straight
/// to the window. Only the last frame of a scripted run with a screenshot goes through an off-screen frame, which
/// is read back for the file (that works with and without a real window).
/// </summary>
public sealed class TolvaGame : Game, IApplicationHost
{
    private const float SmokeFrameTime = 1f / 60f;

    private readonly GraphicsDeviceManager graphics;
    private readonly CommandLine options;
    private readonly Log log;
    private readonly Func<TolvaGame, Scene> createScene;
    private readonly InputMapper input = new();
    private readonly DesktopAudio audio;
    private readonly StartupTimer startup;
    private readonly FrameTimes? frameTimes;
    private FramePacer? pacer;
    private SdlMouseWatch? mouseWatch;
    private Scene? scene;
    private bool wasActive = true;
    private TextureCache? textures;
    private FontLibrary? fonts;
    private WorldRenderer? world;
    private UiRenderer? ui;
    private SpriteBatch? present;
    private RenderTarget2D? frame;
    private int framesDrawn;
    private bool fullscreenKeyHeld;
    private Tolva.Presentation.Settings.DisplaySettings? display;
    private int displayVersionApplied;
    private readonly FaultTally drawFaults;
    private volatile string? exitReason;

    public TolvaGame(CommandLine options, Log log, Func<TolvaGame, Scene> createScene)
    {
        this.options = options;
        this.log = log;
        drawFaults = new FaultTally(log, "Drawing failed");
        this.createScene = createScene;
        audio = new DesktopAudio(log);
        startup = new StartupTimer(log);
        frameTimes = options.FrameTimes != null ? new FrameTimes(options.FrameTimes) : null;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            PreferredDepthStencilFormat = DepthFormat.Depth24Stencil8,
            SynchronizeWithVerticalRetrace = options.Frames == null,
            IsFullScreen = options.Fullscreen,
            HardwareModeSwitch = false,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Tolva";
        Window.ClientSizeChanged += OnClientSizeChanged;
    }

    /// <summary>The font the scene's text measurer uses; available once the game has initialised.</summary>
    public FontLibrary Fonts => fonts ?? throw new InvalidOperationException("Fonts load when the game initialises.");

    /// <summary>True when the screenshot could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }

    public void Quit() => Exit();

    /// <summary>Asks the loop to end at its next frame, for the reason given; safe from any thread (a signal handler's, say).</summary>
    public void RequestExit(string reason) => exitReason = reason;

    /// <summary>Writes whatever the game still holds for the disk; called on every way out.</summary>
    public void FlushStoredState() => scene?.Settings.Flush();

    /// <summary>The game scene, once the game has loaded its content.</summary>
    public Scene? Scene => scene;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        drawFaults.Summarize();

        // A save still being written when the window closes is put in place before the game goes.
        scene?.Find(SaveManager.ObjectName)?.GetComponent<SaveManager>()?.CompleteBeforeExit();
        FlushStoredState();
        base.OnExiting(sender, args);
    }

    protected override void Initialize()
    {
        fonts = FontLibrary.Load(Tolva.GameServices.FindAssetsFolder(), log);
        base.Initialize();
        WindowIcon.TrySet(Window.Handle, IconArt.Paint(), log);
        mouseWatch = SdlMouseWatch.TryStart(input.MouseLatch);
        Window.KeyDown += (_, e) => input.KeyLatch.Pressed(e.Key);
        if (options.Frames == null)
        {
            var rate = DisplayRefresh.RateOf(Window.Handle);
            pacer = new FramePacer(rate);
            log.Info($"Frames are paced to {rate} Hz (vertical sync {(graphics.SynchronizeWithVerticalRetrace ? "on" : "off")}).");
        }
    }

    protected override void LoadContent()
    {
        textures = new TextureCache(GraphicsDevice);
        world = new WorldRenderer(GraphicsDevice, textures, Fonts);
        ui = new UiRenderer(GraphicsDevice, textures, Fonts);
        present = new SpriteBatch(GraphicsDevice);
        scene = createScene(this);
        display = scene.Singletons.Get<Tolva.Presentation.Settings.UISettings>()?.Display;
        if (display != null)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            display.ScreenSize = (mode.Width, mode.Height);
            displayVersionApplied = display.WindowVersion;
            if (!options.WindowChosen)
            {
                ApplyDisplayChoice();
            }
        }
    }

    protected override void EndDraw()
    {
        frameTimes?.BeginPhase();
        base.EndDraw();
        frameTimes?.EndPresent();
    }

    protected override void UnloadContent()
    {
        frameTimes?.Dispose();
        world?.Dispose();
        ui?.Dispose();
        textures?.Dispose();
        present?.Dispose();
        frame?.Dispose();
        audio.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        if (exitReason is { } reason)
        {
            // Logged here, on the loop's thread: the log is not written from two threads at once.
            log.Info($"Tolva {reason}; ending.");
            exitReason = null;
            Exit();
            return;
        }

        if (scene == null)
        {
            return;
        }

        if (pacer != null)
        {
            var wasIdle = pacer.Idle;
            pacer.WaitForNextFrame();
            if (pacer.Idle && !wasIdle)
            {
                // The first input brings the full rate back at once; only the drop is worth a line.
                log.Info($"No input for a while: drawing at {FramePacer.IdleRate} frames a second.");
            }
        }

        HandleFullscreenKeys();
        if (display != null && display.WindowVersion != displayVersionApplied)
        {
            displayVersionApplied = display.WindowVersion;
            ApplyDisplayChoice();
        }

        FitBackBufferToWindow();
        var size = SurfaceSize();
        scene.Rendering.ScreenSize = new System.Numerics.Vector2(size.X, size.Y);
        if (scene.Ui.TextMeasurer is FontTextMeasurer measurer)
        {
            measurer.PixelScale = scene.Ui.ScaleFactor;
        }

        // A scripted run has no player to look away; a real one pauses when the window goes to the background.
        if (wasActive && !IsActive && options.Frames == null)
        {
            scene.Find(Tolva.Presentation.Controls.DisplayButtonPause.OverlayName)?.GetComponent<Tolva.Presentation.Controls.DisplayButtonPause>()?.PauseForFocusLoss();
        }

        wasActive = IsActive;
        var devices = input.Read(IsActive, size.Y);
        pacer?.NoteInput(input.AnyInput(devices));
        scene.Input.Feed(devices);
        var dt = options.Frames != null ? SmokeFrameTime : (float)gameTime.ElapsedGameTime.TotalSeconds;
        frameTimes?.BeginPhase();
        scene.Update(dt);
        frameTimes?.EndUpdate();
        audio.Update(scene, IsActive);
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (scene == null || world == null || ui == null || present == null)
        {
            return;
        }

        var size = SurfaceSize();
        var screenshotNow = options.Screenshot != null && options.Frames is { } last && framesDrawn + 1 >= last;
        frameTimes?.BeginPhase();
        if (screenshotNow)
        {
            DrawForScreenshot(size);
        }
        else
        {
            // Straight to the window: a copy from an off-screen frame waits for the software rasteriser.
            DrawScene(size);
        }

        frameTimes?.EndDraw();
        scene.EndFrame();
        audio.Update(scene, IsActive);
        framesDrawn++;
        startup.FrameDrawn(scene);
        base.Draw(gameTime);

        if (options.Frames is { } frames && framesDrawn >= frames)
        {
            if (options.Screenshot != null)
            {
                WriteScreenshot(options.Screenshot);
            }

            Exit();
        }
    }

    /// <summary>The world, then the interface over it; a failure of either is tallied and the other still drawn.</summary>
    private void DrawScene(Point size)
    {
        try
        {
            world!.Draw(scene!, size.X, size.Y);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            drawFaults.Report(error);
        }

        try
        {
            ui!.Draw(scene!, size.X, size.Y);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            drawFaults.Report(error);
        }
    }

    /// <summary>The last frame of a scripted run with a screenshot is drawn off-screen, kept for the file, and copied to the window.</summary>
    private void DrawForScreenshot(Point size)
    {
        EnsureFrame();
        try
        {
            GraphicsDevice.SetRenderTarget(frame);
            DrawScene(size);
        }
        finally
        {
            GraphicsDevice.SetRenderTarget(null);
        }

        DrawGuarded(() =>
        {
            GraphicsDevice.Clear(Color.Black);
            try
            {
                present!.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
                present.Draw(frame, Vector2.Zero, Color.White);
                present.End();
            }
            catch
            {
                present!.EndAfterFailure();
                throw;
            }
        });
    }

    /// <summary>Runs one part of drawing; a failure is tallied (logged once per kind) and the game draws on.</summary>
    private void DrawGuarded(Action draw)
    {
        try
        {
            draw();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            drawFaults.Report(error);
        }
    }

    private Point SurfaceSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        return new Point(Math.Max(1, pp.BackBufferWidth), Math.Max(1, pp.BackBufferHeight));
    }

    private void EnsureFrame()
    {
        var size = SurfaceSize();
        if (frame != null && frame.Width == size.X && frame.Height == size.Y)
        {
            return;
        }

        frame?.Dispose();
        frame = new RenderTarget2D(GraphicsDevice, size.X, size.Y, false, SurfaceFormat.Color, DepthFormat.Depth24Stencil8, 0, RenderTargetUsage.PreserveContents);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e) => FitBackBufferToWindow();

    /// <summary>
    /// Lays out for the size the window really has. A mode change asks for a size the window does not always
    /// take (fullscreen under an X server without a window manager keeps the old window), so the back buffer
    /// follows the window, not the request, and is checked every frame.
    /// </summary>
    private void FitBackBufferToWindow()
    {
        if (!WindowSize.TryGet(Window.Handle, out var width, out var height))
        {
            (width, height) = (Window.ClientBounds.Width, Window.ClientBounds.Height);
        }

        var pp = GraphicsDevice.PresentationParameters;
        if (width <= 0 || height <= 0 || (pp.BackBufferWidth == width && pp.BackBufferHeight == height))
        {
            return;
        }

        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        graphics.ApplyChanges();
        log.Info($"Laid out for the window's size {width}x{height}.");
    }

    private void HandleFullscreenKeys()
    {
        var keyboard = Keyboard.GetState();
        var alt = keyboard.IsKeyDown(Keys.LeftAlt) || keyboard.IsKeyDown(Keys.RightAlt);
        var pressed = IsActive && (keyboard.IsKeyDown(Keys.F11) || (alt && keyboard.IsKeyDown(Keys.Enter)));
        if (pressed && !fullscreenKeyHeld)
        {
            if (!graphics.IsFullScreen)
            {
                var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                graphics.PreferredBackBufferWidth = display.Width;
                graphics.PreferredBackBufferHeight = display.Height;
            }
            else
            {
                (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = WindowedSize();
            }

            graphics.IsFullScreen = !graphics.IsFullScreen;
            graphics.ApplyChanges();
            display?.NoteFullscreenFromHost(graphics.IsFullScreen);
        }

        fullscreenKeyHeld = pressed;
    }

    /// <summary>The window size to use out of fullscreen: the settings' choice, or the command line's when it chose.</summary>
    private (int Width, int Height) WindowedSize() =>
        options.WindowChosen || display == null ? (options.WindowWidth, options.WindowHeight) : display.WindowSize;

    /// <summary>Puts the window into the fullscreen or the window size that the settings hold.</summary>
    private void ApplyDisplayChoice()
    {
        if (display == null)
        {
            return;
        }

        if (display.Fullscreen)
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
        }
        else
        {
            (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = display.WindowSize;
        }

        graphics.IsFullScreen = display.Fullscreen;
        graphics.ApplyChanges();
        log.Info(display.Fullscreen ? "Fullscreen, as the settings hold." : $"A window of {DisplaySettingsFormat(display.WindowSize)}, as the settings hold.");
    }

    private static string DisplaySettingsFormat((int Width, int Height) size) => Tolva.Presentation.Settings.DisplaySettings.Format(size);

    private void WriteScreenshot(string path)
    {
        if (frame == null)
        {
            return;
        }

        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            GraphicsFinish.Wait();
            using (var stream = File.Create(full))
            {
                frame.SaveAsPng(stream, frame.Width, frame.Height);
            }

            log.Info($"Screenshot written to {full} ({frame.Width}x{frame.Height}).");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            ScreenshotFailed = true;
            log.Error($"Screenshot could not be written to {path}: {error.Message}");
        }
    }
}
