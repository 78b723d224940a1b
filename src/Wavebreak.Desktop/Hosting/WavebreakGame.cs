using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Wavebreak.Desktop.Rendering;
using Wavebreak.Desktop.Sound;
using Wavebreak.Game;
using Wavebreak.Runtime;

namespace Wavebreak.Desktop.Hosting;

/// <summary>
/// The game window: drives the runtime's frame loop once per update with the real elapsed time,
/// feeds it the devices, draws what it holds and plays its sounds, at the pace the
/// <see cref="FramePacer"/> sets (the display's, the player's cap, a low one in the background; the
/// frame-rate probe alone draws uncapped). In screenshot mode it instead runs
/// a fixed number of frames at a fixed 60 per second with scripted input, draws once into an image of
/// the requested size and closes. The window opens at the size the player left it (and full screen if
/// it was) and keeps a new size once the player stops resizing.
/// </summary>
public sealed class WavebreakGame : Microsoft.Xna.Framework.Game
{
    private const float ScreenshotFrameTime = 1f / 60f;

    private readonly GraphicsDeviceManager graphics;
    private readonly HostOptions options;
    private readonly Func<Func<IEnumerable<AudioClip?>>> start;
    private readonly DeviceInput devices = new();
    private ShapeTextures? shapes;
    private SceneRenderer? renderer;
    private SynthAudioBackend? audio;
    private readonly FramePacer? pacer;
    private int shownFrames;
    private bool startSettled;
    private const int SettledFrames = 30;
    private bool minimised;
    private float secondsSinceDisplayRead;
    private bool screenshotFramesRun;
    private readonly DebugOverlay debug = new();
    private readonly FrameRateProbe? probe;

    private readonly string fontPath;
    private GameMusic? music;
    private Point? resizedTo;
    private float secondsSinceResize;

    /// <param name="start">Starts the game once the window and its device are made (it may wait for the
    /// designer data and throws on its problems, before anything is shown) and gives the clips to prepare.</param>
    public WavebreakGame(HostOptions options, Func<Func<IEnumerable<AudioClip?>>> start, string fontPath)
    {
        this.options = options;
        this.fontPath = fontPath;
        this.start = start;
        var sizeFromSettings = !options.Screenshot && !options.SizeGiven && options.MeasureFpsSeconds <= 0f;
        var size = sizeFromSettings ? SavedSizeOnThisDisplay() : new Point(options.Width, options.Height);
        // Full screen if the player left it so, coming back to the saved size.
        var fullScreen = sizeFromSettings && PlayerStore.Current.Settings.FullScreen;
        if (fullScreen)
        {
            windowedSize = size;
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            size = new Point(mode.Width, mode.Height);
        }
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            SynchronizeWithVerticalRetrace = true,
            HardwareModeSwitch = false,
            GraphicsProfile = GraphicsProfile.HiDef,
            // Nothing is drawn with depth, and a depth buffer would be cleared with every frame for nothing.
            PreferredDepthStencilFormat = DepthFormat.None,
            IsFullScreen = fullScreen,
        };
        // The framework clears a back buffer whose contents may be discarded each time it is bound again,
        // which a frame drawn into its own target does once a frame: keep it instead, it is drawn whole anyway.
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        IsMouseVisible = true;
        Window.Title = "Wavebreak";
        Window.AllowUserResizing = !options.Screenshot || options.Script.HandlesWindow;
        Window.ClientSizeChanged += OnClientSizeChanged;
        if (!options.Screenshot)
        {
            devices.Attach(Window);
            // Only a real change of the focus counts: a virtual screen without a window manager never reports one.
            Activated += (_, _) => HostWindow.Focused = true;
            Deactivated += (_, _) => HostWindow.Focused = false;
        }
        if (options.Screenshot) return;
        // The pace is the host's own: the framework neither steps nor sleeps on its own accord.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        if (options.MeasureFpsSeconds > 0f)
        {
            probe = new FrameRateProbe(options.MeasureFpsSeconds);
            graphics.SynchronizeWithVerticalRetrace = false;
            return;
        }
        pacer = new FramePacer(Stopwatch.GetTimestamp, Stopwatch.Frequency, Thread.Sleep, options.Fps);
        graphics.SynchronizeWithVerticalRetrace = pacer.WantsVsync;
        debug.Pace = pacer.Describe;
    }

    /// <summary>Where the host's own word to the player goes (no sound device); the log's information lines unless set.</summary>
    public Action<string> Notice { get; init; } = Log.Info;

    /// <summary>The game's music loops, known once the game has started (none in the demo).</summary>
    public Func<IReadOnlyList<MusicRecipe>> Music { get; init; } = static () => [];

    /// <summary>The path of the image written in screenshot mode, once written.</summary>
    public string? WrittenScreenshot { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        var clipsToPrepare = start();
        Screen.Resize(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        if (options.Screenshot) Screen.Resize(options.Width, options.Height);
        if (pacer is not null)
        {
            windowControl = WindowControl.Open();
            ReadDisplayRate();
        }
        audio = SynthAudioBackend.Create(Notice);
        audio.Prepare(clipsToPrepare());
        Audio.Backend = audio;
        if (options.Screenshot) return;
        music = GameMusic.Open(Music(), audio.Silent);
        // The designer data's text, the checks' scratch and the first scene's building are garbage now:
        // handed back before the first frame makes the rasteriser compile its shaders.
        NativeHeap.HandBack();
    }

    // The size the player left the window at, cut to the display it opens on (a big monitor's size on a
    // small one), before the window first takes a size, so it opens whole and centred.
    private static Point SavedSizeOnThisDisplay()
    {
        var saved = PlayerStore.Current.Settings;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return new Point(Math.Min(saved.WindowWidth, mode.Width), Math.Min(saved.WindowHeight, mode.Height));
    }

    // A size is kept once the player has let it be for half a second, not at every step of a drag.
    private void KeepWindowSize(float seconds, bool now = false)
    {
        if (resizedTo is not { } size) return;
        secondsSinceResize += seconds;
        if (!now && secondsSinceResize < 0.5f) return;
        resizedTo = null;
        PlayerOptions.Change(PlayerOptions.Settings with { WindowWidth = size.X, WindowHeight = size.Y });
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        KeepWindowSize(0f, now: true);
        base.OnExiting(sender, args);
    }

    protected override void LoadContent()
    {
        var ttf = File.ReadAllBytes(fontPath);
        shapes = new ShapeTextures(GraphicsDevice);
        renderer = new SceneRenderer(GraphicsDevice, shapes, new TextPainter(ttf, shapes.SharedPage, ShapeTextures.MaskArea))
        {
            KeepsBase = options.Screenshot,
        };
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (options.Screenshot && !options.Script.HandlesWindow) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        if (graphics.PreferredBackBufferWidth != b.Width || graphics.PreferredBackBufferHeight != b.Height)
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        // A scripted run keeps the sizes its script asked for, so its picture does not depend on the screen.
        if (options.Screenshot) return;
        Screen.Resize(b.Width, b.Height);
        if (graphics.IsFullScreen) return;
        resizedTo = new Point(b.Width, b.Height);
        secondsSinceResize = 0f;
    }

    private void ReadDisplayRate()
    {
        secondsSinceDisplayRead = 0f;
        if (pacer is not null) pacer.DisplayRate = windowControl?.RefreshRate(Window.Handle) ?? 0;
    }

    // The pace for this frame: the game's own rate, the focus and whether anything of the window shows.
    private void Pace(float seconds)
    {
        if (pacer is null) return;
        // The window may have moved to another display.
        secondsSinceDisplayRead += seconds;
        if (secondsSinceDisplayRead >= 1f) ReadDisplayRate();
        minimised = windowControl?.IsMinimised(Window.Handle) ?? false;
        pacer.Background = minimised || !HostWindow.Focused;
        pacer.GameRate = Time.TargetFrameRate;
        if (graphics.SynchronizeWithVerticalRetrace != pacer.WantsVsync)
        {
            graphics.SynchronizeWithVerticalRetrace = pacer.WantsVsync;
            graphics.ApplyChanges();
        }
    }

    protected override void Update(GameTime gameTime)
    {
        if (options.Screenshot)
        {
            RunScreenshotFrames();
            base.Update(gameTime);
            return;
        }
        var seconds = pacer?.BeginFrame() ?? (float)gameTime.ElapsedGameTime.TotalSeconds;
        Pace(seconds);
        var bb = GraphicsDevice.PresentationParameters;
        devices.Read(Input.Next, FrameFit.ForMainCamera(bb.BackBufferWidth, bb.BackBufferHeight));
        probe?.Drive(Input.Next);
        HostKeys();
        Engine.RunFrame(seconds);
        music?.Update();
        KeepWindowSize(seconds);
        IsMouseVisible = HostWindow.CursorVisible;
        debug.Frame(seconds);
        base.Update(gameTime);
        if (minimised && pacer is not null)
        {
            // Nothing of the window shows: the game goes on, the drawing waits.
            SuppressDraw();
            pacer.EndFrame();
        }
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (!options.Screenshot) SettleStart();
        pacer?.EndFrame();
    }

    // What the start leaves behind goes back to the system in steps (the boot's before the first frame),
    // so that the big short-lived things of a start never count together: once the first picture is up
    // (the GL driver's scratch from compiling its shaders), before the music's synthesis takes its
    // scratch; then once the start screen has shown for a moment and the music is made (the first frames'
    // garbage and that scratch). Only then does the renderer make its second kept picture.
    private void SettleStart()
    {
        if (startSettled) return;
        if (++shownFrames == 1)
        {
            NativeHeap.HandBack();
            // The music is synthesised once the first picture is up, so the window never waits for it.
            music?.StartRendering();
        }
        if (shownFrames < SettledFrames || music is { Rendered: false }) return;
        NativeHeap.HandBack();
        startSettled = true;
        if (renderer is null) return;
        renderer.KeepsBase = true;
        renderer.CopyByFramebuffer();
    }

    private bool fullscreenKeyWasDown;
    private Point windowedSize;

    // Borderless full screen over the whole display, and back to the window size used before it; the
    // play frame keeps 16:9 in both through the camera fit.
    private void ToggleFullScreen()
    {
        if (!graphics.IsFullScreen)
        {
            windowedSize = new Point(Window.ClientBounds.Width, Window.ClientBounds.Height);
            var mode = GraphicsDevice.Adapter.CurrentDisplayMode;
            graphics.PreferredBackBufferWidth = mode.Width;
            graphics.PreferredBackBufferHeight = mode.Height;
            graphics.IsFullScreen = true;
        }
        else
        {
            graphics.IsFullScreen = false;
            if (windowedSize.X > 0 && windowedSize.Y > 0)
            {
                graphics.PreferredBackBufferWidth = windowedSize.X;
                graphics.PreferredBackBufferHeight = windowedSize.Y;
            }
        }
        graphics.ApplyChanges();
        var bb = GraphicsDevice.PresentationParameters;
        Screen.Resize(bb.BackBufferWidth, bb.BackBufferHeight);
        ReadDisplayRate();
        if (!options.Screenshot) PlayerOptions.Change(PlayerOptions.Settings with { FullScreen = graphics.IsFullScreen });
    }
    private bool overlayKeyWasDown;

    // Window comforts the host handles itself: full screen (F11 or Alt+Enter) and the frame counter (F3).
    private void HostKeys()
    {
        var held = Input.Next.heldKeys;
        var alt = held.Contains(Key.LeftAlt) || held.Contains(Key.RightAlt);
        var full = held.Contains(Key.F11) || (alt && held.Contains(Key.Enter));
        if (full && !fullscreenKeyWasDown) ToggleFullScreen();
        fullscreenKeyWasDown = full;
        var f3 = held.Contains(Key.F3);
        if (f3 && !overlayKeyWasDown) debug.Toggle();
        overlayKeyWasDown = f3;
    }

    private int nextScreenshotFrame = 1;
    private int windowSettleUpdates;
    private WindowControl? windowControl;

    // Window commands split the scripted frames: after one, the window gets a few rounds of events and
    // drawing at its new state before play goes on, as it would between a player's frames.
    private void RunScreenshotFrames()
    {
        if (screenshotFramesRun) return;
        if (windowSettleUpdates > 0)
        {
            windowSettleUpdates--;
            return;
        }
        while (nextScreenshotFrame <= options.Frames)
        {
            var frame = nextScreenshotFrame++;
            options.Script.Apply(frame, Input.Next);
            Engine.RunFrame(ScreenshotFrameTime);
            if (options.CheckRedraw) CheckRedraw(frame);
            var handled = false;
            foreach (var command in options.Script.WindowCommandsAfter(frame))
            {
                HandleWindow(command);
                handled = true;
            }
            if (handled)
            {
                windowSettleUpdates = 3;
                return;
            }
        }
        screenshotFramesRun = true;
    }

    private SceneRenderer? retainedCheck;
    private SceneRenderer? freshCheck;
    private RenderTarget2D? reusedPicture;
    private RenderTarget2D? freshPicture;
    private uint[] reusedPixels = [];
    private uint[] freshPixels = [];

    /// <summary>The first frame whose picture, drawn by reusing the frame before, differed from a fresh drawing; null when none did.</summary>
    public string? RedrawMismatch { get; private set; }

    // The frame as the window draws it (only what changed since the frame before) and from nothing:
    // the two must match to the last pixel.
    private void CheckRedraw(int frame)
    {
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        retainedCheck ??= new SceneRenderer(GraphicsDevice, shapes!, renderer!.Text);
        freshCheck ??= new SceneRenderer(GraphicsDevice, shapes!, renderer!.Text);
        if (reusedPicture is null || reusedPicture.Width != w || reusedPicture.Height != h)
        {
            reusedPicture?.Dispose();
            freshPicture?.Dispose();
            reusedPicture = new RenderTarget2D(GraphicsDevice, w, h);
            freshPicture = new RenderTarget2D(GraphicsDevice, w, h);
            reusedPixels = new uint[w * h];
            freshPixels = new uint[w * h];
        }
        retainedCheck.Draw(w, h, reusedPicture);
        freshCheck.Draw(w, h, freshPicture, fresh: true);
        GraphicsDevice.SetRenderTarget(null);
        if (RedrawMismatch is not null) return;
        reusedPicture.GetData(reusedPixels);
        freshPicture!.GetData(freshPixels);
        var differ = 0;
        for (var i = 0; i < reusedPixels.Length; i++)
            if (reusedPixels[i] != freshPixels[i]) differ++;
        if (differ > 0)
            RedrawMismatch = string.Create(CultureInfo.InvariantCulture,
                $"frame {frame} at {w}x{h}: {differ} pixels of the picture drawn from the frame before differ from a fresh drawing ({retainedCheck.RedrawnShare:P1} was drawn again)");
    }

    private void HandleWindow(WindowCommand command)
    {
        windowControl ??= WindowControl.Open() ?? throw new InvalidOperationException("the window library could not be reached to handle the window");
        windowControl.Apply(Window.Handle, command);
        if (command.Kind == WindowCommandKind.Resize) Screen.Resize(command.Width, command.Height);
    }

    private int PictureWidth => options.Script.LastResize?.width ?? options.Width;
    private int PictureHeight => options.Script.LastResize?.height ?? options.Height;

    protected override void Draw(GameTime gameTime)
    {
        if (renderer is null) return;
        if (options.Screenshot)
        {
            if (screenshotFramesRun && WrittenScreenshot is null) SaveScreenshot();
            else if (options.Script.HandlesWindow)
            {
                var now = GraphicsDevice.PresentationParameters;
                renderer.Draw(now.BackBufferWidth, now.BackBufferHeight);
                base.Draw(gameTime);
            }
            return;
        }
        renderer.Overlay = debug.Visible ? debug.Text : null;
        var bb = GraphicsDevice.PresentationParameters;
        renderer.Draw(bb.BackBufferWidth, bb.BackBufferHeight);
        debug.AfterDraw(GraphicsDevice, renderer.RedrawnShare);
        if (probe is not null)
        {
            probe.AfterDraw((float)gameTime.ElapsedGameTime.TotalSeconds, debug.DrawCalls, debug.Sprites, debug.TextureBinds);
            // Once measured, one more frame reads the window back: the kept picture must reach it whole,
            // however it was copied there.
            if (probe.Done && renderer.WindowCheck is not null)
            {
                Console.WriteLine(probe.Result);
                Console.WriteLine(renderer.WindowCheck);
                Exit();
            }
            else if (probe.Done && startSettled) renderer.CheckWindowNext = true;
        }
        base.Draw(gameTime);
    }

    // The scene goes into an image of the requested size: a window without a real screen stays at
    // its own fixed size whatever the back buffer reports.
    private void SaveScreenshot()
    {
        var path = Path.GetFullPath(options.ScreenshotPath!);
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        int w = PictureWidth, h = PictureHeight;
        using var target = new RenderTarget2D(GraphicsDevice, w, h, false, SurfaceFormat.Color, DepthFormat.None);
        renderer!.Draw(w, h, target, fresh: true);
        GraphicsDevice.SetRenderTarget(null);
        using (var file = File.Create(path)) target.SaveAsPng(file, w, h);
        WrittenScreenshot = path;
        Exit();
    }

    protected override void UnloadContent()
    {
        retainedCheck?.Dispose();
        freshCheck?.Dispose();
        reusedPicture?.Dispose();
        freshPicture?.Dispose();
        Audio.Backend = null;
        audio?.Dispose();
        music?.Dispose();
        renderer?.Dispose();
        shapes?.Dispose();
        base.UnloadContent();
    }
}
