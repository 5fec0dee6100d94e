using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tolva.Art;
using Tolva.Desktop.Icons;
using Tolva.Engine.Diagnostics;
using Tolva.Engine.Scene;

namespace Tolva.Desktop;

/// <summary>
/// The desktop window around the game scene. Each frame it reads the devices into the scene's input, runs the
/// scene's frame (physics catches up in fixed 0.02 s steps), draws the world and the user interface into an
/// off-screen frame (so screenshots work with and without a real window) and shows it.
/// </summary>
public sealed class TolvaGame : Game, IApplicationHost
{
    private const float SmokeFrameTime = 1f / 60f;

    private readonly GraphicsDeviceManager graphics;
    private readonly CommandLine options;
    private readonly Log log;
    private readonly Func<TolvaGame, Scene> createScene;
    private readonly InputMapper input = new();
    private readonly StartupTimer startup;
    private readonly FrameTimes? frameTimes;
    private Scene? scene;
    private TextureCache? textures;
    private FontLibrary? fonts;
    private WorldRenderer? world;
    private UiRenderer? ui;
    private SpriteBatch? present;
    private RenderTarget2D? frame;
    private int framesDrawn;
    private bool fullscreenKeyHeld;
    private bool drawErrorReported;
    private volatile bool exitRequested;

    public TolvaGame(CommandLine options, Log log, Func<TolvaGame, Scene> createScene)
    {
        this.options = options;
        this.log = log;
        this.createScene = createScene;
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

    /// <summary>Asks the loop to end at its next frame; safe from any thread (a signal handler's, say).</summary>
    public void RequestExit() => exitRequested = true;

    /// <summary>Writes whatever the game still holds for the disk; called on every way out.</summary>
    public void FlushStoredState() => scene?.Settings.Flush();

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        FlushStoredState();
        base.OnExiting(sender, args);
    }

    protected override void Initialize()
    {
        fonts = FontLibrary.Load(Tolva.GameServices.FindAssetsFolder());
        base.Initialize();
        WindowIcon.TrySet(Window.Handle, IconArt.Paint(), log);
    }

    protected override void LoadContent()
    {
        textures = new TextureCache(GraphicsDevice);
        world = new WorldRenderer(GraphicsDevice, textures, Fonts);
        ui = new UiRenderer(GraphicsDevice, textures, Fonts);
        present = new SpriteBatch(GraphicsDevice);
        scene = createScene(this);
        EnsureFrame();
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
    }

    protected override void Update(GameTime gameTime)
    {
        if (exitRequested)
        {
            Exit();
            return;
        }

        if (scene == null)
        {
            return;
        }

        HandleFullscreenKeys();
        var size = SurfaceSize();
        scene.Rendering.ScreenSize = new System.Numerics.Vector2(size.X, size.Y);
        if (scene.Ui.TextMeasurer is FontTextMeasurer measurer)
        {
            measurer.PixelScale = scene.Ui.ScaleFactor;
        }

        scene.Input.Feed(input.Read(IsActive, size.Y));
        var dt = options.Frames != null ? SmokeFrameTime : (float)gameTime.ElapsedGameTime.TotalSeconds;
        frameTimes?.BeginPhase();
        scene.Update(dt);
        frameTimes?.EndUpdate();
        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (scene == null || world == null || ui == null || present == null)
        {
            return;
        }

        EnsureFrame();
        var size = SurfaceSize();
        frameTimes?.BeginPhase();
        try
        {
            GraphicsDevice.SetRenderTarget(frame);
            world.Draw(scene, size.X, size.Y);
            ui.Draw(scene, size.X, size.Y);
        }
        catch (Exception error) when (!drawErrorReported)
        {
            // One report is enough: the same fault would repeat every frame.
            drawErrorReported = true;
            log.Error($"Drawing failed: {error}");
        }
        finally
        {
            GraphicsDevice.SetRenderTarget(null);
        }

        GraphicsDevice.Clear(Color.Black);
        present.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp);
        present.Draw(frame, Vector2.Zero, Color.White);
        present.End();
        frameTimes?.EndDraw();
        scene.EndFrame();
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

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        if (bounds.Width <= 0 || bounds.Height <= 0 || graphics.IsFullScreen)
        {
            return;
        }

        if (graphics.PreferredBackBufferWidth != bounds.Width || graphics.PreferredBackBufferHeight != bounds.Height)
        {
            graphics.PreferredBackBufferWidth = bounds.Width;
            graphics.PreferredBackBufferHeight = bounds.Height;
            graphics.ApplyChanges();
        }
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
                graphics.PreferredBackBufferWidth = options.WindowWidth;
                graphics.PreferredBackBufferHeight = options.WindowHeight;
            }

            graphics.IsFullScreen = !graphics.IsFullScreen;
            graphics.ApplyChanges();
        }

        fullscreenKeyHeld = pressed;
    }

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
