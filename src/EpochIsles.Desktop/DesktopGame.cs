using System.Diagnostics;
using EpochIsles.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using EngineTexture = EpochIsles.Engine.Texture2D;
using EngineVector2 = System.Numerics.Vector2;

namespace EpochIsles.Desktop;

/// <summary>
/// The window: runs the engine's frame loop, feeds it the mouse (finger 0), the keyboard and the wheel,
/// draws its draw list and plays its sounds. 10 frames a second while unfocused or minimised.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    const int UNFOCUSED_FPS = 10;
    const float UNFOCUSED_STILL_PIXELS = 1f;

    readonly GraphicsDeviceManager graphics;
    readonly Options options;
    readonly ScriptPlayer? player;
    readonly List<string> pendingShots = new();
    readonly DrawList drawList = new();
    readonly AudioDevice audio = new();
    readonly GamepadRumble rumble = GamepadRumble.ForFirstPad();
    readonly ScreenshotWriter screenshots = new();
    DrawListRenderer? renderer;
    ShareCardRenderer? cards;
    FontLibrary? fonts;
    WindowPlacement windowed;
    readonly WindowKeeper keeper;
    bool stopping, resizing, watchingPresses, f11Held;
    int f11Presses;
    int holdFrames, lastWheel;
    long frames;
    float lastDelta = 1f / 60f;
    long rendererBytes, rendererFrames;
    double drawnShare;
    long allocatingFrames;
    readonly Stopwatch runTime = new();

    public int ExitCode { get; private set; }

    public DesktopGame(Options options, InputScript? script, StopSignals? signals = null)
    {
        this.options = options;
        this.signals = signals;
        // before the graphics device: each texture of the software renderer in pages of its own
        NativeHeap.KeepLargeBlocksApart();
        if (script != null) player = new ScriptPlayer(script, file => pendingShots.Add(file));
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            HardwareModeSwitch = false,
            PreferMultiSampling = false,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // the back buffer keeps the last frame (frames are drawn where they changed): no clear when the
        // renderer comes back to it from a render target
        graphics.PreparingDeviceSettings += (_, e) => e.GraphicsDeviceInformation.PresentationParameters.RenderTargetUsage = RenderTargetUsage.PreserveContents;
        var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var displays = Sdl.Displays();
        windowed = displays.Count > 0 ? WindowPlacement.Restore(displays) : WindowPlacement.Restore(mode.Width, mode.Height);
        keeper = new WindowKeeper(() => Window.Handle, (x, y) => Window.Position = new Point(x, y));
        graphics.PreferredBackBufferWidth = windowed.Width;
        graphics.PreferredBackBufferHeight = windowed.Height;
        IsMouseVisible = true;
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
        InactiveSleepTime = TimeSpan.Zero;
        Window.AllowUserResizing = true;
        Window.Title = "Epoch Isles";
    }

    protected override void Initialize()
    {
        base.Initialize();
        keeper.Keep(windowed.X, windowed.Y, StoredFrame(PrefKeys.WINDOW_FRAME_LEFT), StoredFrame(PrefKeys.WINDOW_FRAME_TOP));
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += (_, e) =>
        {
            if (e.Key != Keys.F11 || f11Held) return;
            f11Held = true;
            f11Presses++;
        };
        Window.KeyUp += (_, e) => { if (e.Key == Keys.F11) f11Held = false; };
        SetScreenSize();
        Log.Info($"Window: {Screen.width}x{Screen.height} on a {GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Width}x{GraphicsAdapter.DefaultAdapter.CurrentDisplayMode.Height} display");

        fonts = FontLibrary.Load(Path.Combine(Resources.ContentRoot, "Fonts"));
        if (fonts.HasFonts) TextMetrics.Measurer = fonts;
        renderer = new DrawListRenderer(GraphicsDevice, fonts, TextureBudgetFromEnvironment());
        disposals = new DeviceDisposals(GraphicsDevice);
        audio.Open();
        SetIcon();
        watchingPresses = Sdl.WatchPresses();
        lastWheel = Mouse.GetState().ScrollWheelValue;

        cards = new ShareCardRenderer(GraphicsDevice, fonts, renderer);
        var share = new DesktopShare(cards.Render);
        Application.Platform = new DesktopPlatform(rumble, new DBusNotifications(), Application.Quit, share.Share);
        GameHost.Boot(options);
        EpochIsles.Game.Core.Current.Options.HasWindowHost = true;
        runTime.Start();
    }

    // EPOCHISLES_TEXTURE_BUDGET_MIB=N holds at most N MiB of textures unseen for a while (0: none)
    static TextureBudget<EngineTexture>? TextureBudgetFromEnvironment()
    {
        var v = Environment.GetEnvironmentVariable("EPOCHISLES_TEXTURE_BUDGET_MIB");
        if (string.IsNullOrEmpty(v)) return null;
        if (!int.TryParse(v, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int mib) || mib > 65536)
        {
            Log.Warning($"Renderer: EPOCHISLES_TEXTURE_BUDGET_MIB is '{v}', not a number of MiB from 0 to 65536; the budget stays {DrawListRenderer.TEXTURE_BUDGET_BYTES >> 20} MiB");
            return null;
        }
        return new TextureBudget<EngineTexture>((long)mib << 20, DrawListRenderer.TEXTURE_UNSEEN_SECONDS);
    }

    // the window manager's frame of the last run: a hint only, so anything odd counts as none
    static int StoredFrame(string key)
    {
        int v = PlayerPrefs.GetInt(key, 0);
        return v is >= 0 and <= 200 ? v : 0;
    }

    void SetIcon()
    {
        foreach (var path in new[] { "Sprites/UI/icon", "Sprites/Creatures/1" })
        {
            var bytes = Resources.LoadBytes(path + ".png");
            // A missing file moves on to the next candidate, as does one that fails to decode; the
            // final warning is reached when neither gives an image.
            if (bytes == null) continue;
            try
            {
                var t = EngineTexture.Decode(path, bytes);
                if (t.Pixels != null) Sdl.SetIcon(Window.Handle, t.Pixels, t.width, t.height);
                return;
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or FormatException)
            {
                Log.Warning($"Window: the icon {path}.png cannot be decoded: {e.Message}");
            }
        }
        Log.Warning("Window: no icon image found (Sprites/UI/icon.png or Sprites/Creatures/1.png)");
    }

    void OnClientSizeChanged(object? sender, EventArgs e)
    {
        if (resizing) return;
        var b = Window.ClientBounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        resizing = true;
        try
        {
            graphics.PreferredBackBufferWidth = b.Width;
            graphics.PreferredBackBufferHeight = b.Height;
            graphics.ApplyChanges();
        }
        finally { resizing = false; }
        if (!FullScreen) windowed = windowed with { Width = b.Width, Height = b.Height };
        SetScreenSize();
    }

    void SetScreenSize()
    {
        var pp = GraphicsDevice.PresentationParameters;
        Screen.SetSize(pp.BackBufferWidth, pp.BackBufferHeight);
        Screen.fullScreen = FullScreen;
    }

    // without a window manager nobody answers the system's full-screen request: the window covers the screen itself
    bool covering;
    bool FullScreen => graphics.IsFullScreen || covering;

    void ToggleFullScreen()
    {
        if (!FullScreen)
        {
            var b = Window.ClientBounds;
            var place = keeper.Settled || keeper.Wanted is not { } w ? Window.Position : new Point(w.x, w.y);
            windowed = new WindowPlacement(b.Width, b.Height, place.X, place.Y);
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            var screen = Sdl.DisplayOf(Window.Handle) ?? new DisplayArea(0, 0, mode.Width, mode.Height);
            if (!Sdl.HasWindowManager(Window.Handle))
            {
                covering = true;
                Sdl.CoverScreen(Window.Handle, screen);
                Log.Info($"Window: no window manager; the window covers the {screen.Width}x{screen.Height} screen itself");
                ApplySize(screen.Width, screen.Height);
            }
            else
            {
                graphics.IsFullScreen = true;
                ApplySize(screen.Width, screen.Height);
            }
        }
        else if (covering)
        {
            covering = false;
            Sdl.Uncover(Window.Handle, windowed.X ?? 0, windowed.Y ?? 0, windowed.Width, windowed.Height);
            ApplySize(windowed.Width, windowed.Height);
            keeper.Keep(windowed.X, windowed.Y);
        }
        else
        {
            graphics.IsFullScreen = false;
            ApplySize(windowed.Width, windowed.Height);
            keeper.Keep(windowed.X, windowed.Y);
        }
        SetScreenSize();
        Log.Info($"Window: full screen {(FullScreen ? "on" : "off")}, {Screen.width}x{Screen.height}");
    }

    void ApplySize(int width, int height)
    {
        graphics.PreferredBackBufferWidth = width;
        graphics.PreferredBackBufferHeight = height;
        resizing = true;
        try { graphics.ApplyChanges(); }
        finally { resizing = false; }
    }

    protected override void Update(GameTime gameTime)
    {
        // a screenshot or the stop waits for the frame to be drawn: no catch-up steps before it
        if (stopping || pendingShots.Count > 0) return;
        stepStartedMs = runTime.Elapsed.TotalMilliseconds;
        bool minimized = Sdl.IsMinimized(Window.Handle);
        unseen = minimized;
        Application.SetFocus(IsActive);
        Application.SetPaused(minimized);
        int fps = IsActive && !minimized ? Math.Clamp(Application.targetFrameRate <= 0 ? 60 : Application.targetFrameRate, UNFOCUSED_FPS, 240) : UNFOCUSED_FPS;
        // an unfocused window shows its slow idle movements in whole-pixel steps, which it draws half as often
        if (renderer != null) renderer.StillPixels = IsActive && !minimized ? FrameDamage.STILL_PIXELS : UNFOCUSED_STILL_PIXELS;
        var target = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / fps);
        if (TargetElapsedTime != target) TargetElapsedTime = target;

        var keyboard = Keyboard.GetState();
        // F11 from the window's key events: a press shorter than a frame still counts, a held key once
        bool f11 = f11Presses > 0;
        f11Presses = 0;
        if (f11 | EpochIsles.Game.Core.Current.Options.TakeFullScreenRequest()) ToggleFullScreen();
        keeper.Update(FullScreen);
        SetScreenSize();

        if (player != null) player.BeforeFrame(Screen.width, Screen.height, lastDelta);
        else if (GameHost.AutoPlayer is { } auto) auto.BeforeFrame();
        else ReadInput(keyboard);

        float dt = (float)gameTime.ElapsedGameTime.TotalSeconds;
        Runtime.Step(dt);
        lastDelta = dt;
        frames++;
        if (frames == SETTLED_FRAMES) ReleaseGarbage();
        else if (frames > SETTLED_FRAMES) ReleaseGarbageAfterUploads();
        audio.Update();
        rumble.Update();

        if (Application.quitRequested) Stop("the game quit");
        else if (signals?.Requested is { } signal) Stop($"a {signal} signal");
        else if (player is { Failure: { } failure })
        {
            Log.Error(failure);
            ExitCode = Program.EXIT_FAILURE;
            Stop("a script step that failed");
        }
        else if (player is { QuitRequested: true }) Stop($"the script quit");
        else if (options.Frames is { } f && frames >= f) Stop($"{f} frames");
        else if (options.Seconds is { } s && Time.timeAsDouble >= s) Stop($"{s} s of game time");
        else if (player is { Finished: true }) Stop("the end of the script");
        // a minimised window draws nothing: it rests here
        if (unseen) RestUntilNextFrame();
    }

    const int SETTLED_FRAMES = 180;
    readonly StopSignals? signals;
    const long UPLOADS_WORTH_COLLECTING = 8L << 20;
    const double QUIET_SECONDS = 3;
    long uploadedAtCollection = -1, uploadedBefore;
    double lastUploadSeen;

    // Islands and windows seen for the first time decode their images: once that has gone quiet for a few
    // seconds (the player stopped swiping), the same collection gives their garbage back.
    void ReleaseGarbageAfterUploads()
    {
        if (renderer == null) return;
        long uploaded = renderer.UploadedBytes;
        double now = runTime.Elapsed.TotalSeconds;
        if (uploadedAtCollection < 0) uploadedAtCollection = uploadedBefore = uploaded;
        if (uploaded != uploadedBefore)
        {
            uploadedBefore = uploaded;
            lastUploadSeen = now;
            return;
        }
        if (uploaded - uploadedAtCollection < UPLOADS_WORTH_COLLECTING || now - lastUploadSeen < QUIET_SECONDS) return;
        uploadedAtCollection = uploaded;
        ReleaseGarbage();
        collections++;
    }

    long collections;

    // Loading decodes every image once and the first frames upload what is on screen: what that left behind
    // is garbage in large blocks. One compacting collection when the game has settled gives it back.
    static void ReleaseGarbage()
    {
        System.Runtime.GCSettings.LargeObjectHeapCompactionMode = System.Runtime.GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(2, GCCollectionMode.Aggressive, true, true);
        // and the C heap the same: decoding, font loading and the driver's set-up freed much of it
        NativeHeap.Trim();
    }

    void Stop(string reason)
    {
        stopping = true;
        Log.Info($"Window run stopping after {reason}: {frames} frames, {Time.timeAsDouble:0.###} s of game time in {runTime.Elapsed.TotalSeconds:0.###} s");
    }

    void ReadInput(KeyboardState keyboard)
    {
        var raw = Input.Raw;
        var ms = Mouse.GetState();
        var pp = GraphicsDevice.PresentationParameters;
        var client = Window.ClientBounds;
        float fx = client.Width > 0 ? (float)pp.BackBufferWidth / client.Width : 1f;
        float fy = client.Height > 0 ? (float)pp.BackBufferHeight / client.Height : 1f;
        int mx = ms.X, my = ms.Y;
        bool held = ms.LeftButton == ButtonState.Pressed;
        if (watchingPresses && Sdl.TakePresses(out int px, out int py) > 0)
        {
            // a press seen between two polls is held for a couple of frames so the game sees it
            holdFrames = ScriptPlayer.MIN_HOLD_FRAMES;
            if (!held) { mx = px; my = py; }
        }
        var pos = new EngineVector2(mx * fx, pp.BackBufferHeight - my * fy);
        raw.mousePosition = pos;
        bool down = IsActive && (held || holdFrames > 0);
        if (holdFrames > 0) holdFrames--;
        if (down) raw.pointersDown[0] = pos;
        else raw.pointersDown.Remove(0);

        int wheel = ms.ScrollWheelValue;
        if (wheel != lastWheel) raw.wheel += (wheel - lastWheel) / 120f;
        lastWheel = wheel;

        var map = KeyMap.All;
        for (int i = 0; i < map.Length; i++)
        {
            if (map[i].code == KeyCode.F11) continue;
            if (IsActive && keyboard.IsKeyDown(map[i].key)) raw.keysHeld.Add(map[i].code);
            else if (!IsKeyHeldByOther(keyboard, map, i)) raw.keysHeld.Remove(map[i].code);
        }
    }

    // Several keys map to one code (the digit rows and the keypad): keep it held while any of them is down.
    bool IsKeyHeldByOther(KeyboardState keyboard, (Keys key, KeyCode code)[] map, int except)
    {
        if (!IsActive) return false;
        for (int i = 0; i < map.Length; i++)
            if (i != except && map[i].code == map[except].code && keyboard.IsKeyDown(map[i].key)) return true;
        return false;
    }

    // A minimised or hidden window: nothing of it can be seen, so nothing is drawn or presented.
    bool unseen;

    protected override bool BeginDraw() => (!unseen || stopping || pendingShots.Count > 0) && base.BeginDraw();

    protected override void Draw(GameTime gameTime)
    {
        if (renderer != null)
        {
            DrawHooks.Build(drawList);
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool changed = renderer.Compare(drawList);
            // A frame like the last is not drawn or presented again; now and then it is, so that a window
            // uncovered by another one shows its pixels again.
            long now = runTime.ElapsedMilliseconds;
            presenting = changed || pendingShots.Count > 0 || stopping || now - lastPresentMs >= UNCHANGED_PRESENT_MS;
            if (presenting)
            {
                var pp = GraphicsDevice.PresentationParameters;
                renderer.Draw(drawList, partial.BackBufferAge(pp.BackBufferWidth, pp.BackBufferHeight));
                // a frame shown again as it was is copied whole, to mend a window that was covered
                wholeCopy = !changed;
                lastPresentMs = now;
                presents++;
                if (frames > 120) drawnShare += renderer.LastDrawnPixels / (double)Math.Max(1, Screen.width * Screen.height);
                if (checkEvery > 0 && !renderer.LastDrawnWhole && ++sinceCheck >= checkEvery)
                {
                    sinceCheck = 0;
                    CheckFrame();
                }
            }
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            // the first frames upload textures and build glyph atlases; count the settled ones
            if (frames > 120)
            {
                rendererBytes += used;
                rendererFrames++;
                if (used > 0) allocatingFrames++;
            }

            foreach (var file in pendingShots)
                if (!screenshots.Save(GraphicsDevice, file)) ExitCode = Program.EXIT_FAILURE;
            pendingShots.Clear();
            if (stopping)
            {
                if (options.Screenshot != null && !screenshots.Save(GraphicsDevice, options.Screenshot)) ExitCode = Program.EXIT_FAILURE;
                Exit();
            }
        }
        base.Draw(gameTime);
    }

    // EPOCHISLES_CHECK_FRAMES=N: every Nth frame drawn in parts is read back, drawn again whole and compared
    readonly int checkEvery = int.TryParse(Environment.GetEnvironmentVariable("EPOCHISLES_CHECK_FRAMES"), out int every) && every > 0 ? every : 0;
    int sinceCheck;
    long checkedFrames, wrongFrames;
    Microsoft.Xna.Framework.Color[] partialPixels = Array.Empty<Microsoft.Xna.Framework.Color>(), wholePixels = Array.Empty<Microsoft.Xna.Framework.Color>();

    void CheckFrame()
    {
        var pp = GraphicsDevice.PresentationParameters;
        int w = pp.BackBufferWidth, h = pp.BackBufferHeight, n = w * h;
        if (partialPixels.Length != n)
        {
            partialPixels = new Microsoft.Xna.Framework.Color[n];
            wholePixels = new Microsoft.Xna.Framework.Color[n];
        }
        GraphicsDevice.GetBackBufferData(partialPixels);
        renderer!.DrawWhole(drawList);
        GraphicsDevice.GetBackBufferData(wholePixels);
        checkedFrames++;
        int wrong = 0, first = -1;
        for (int i = 0; i < n; i++)
        {
            var a = partialPixels[i];
            var b = wholePixels[i];
            if (Math.Abs(a.R - b.R) > 1 || Math.Abs(a.G - b.G) > 1 || Math.Abs(a.B - b.B) > 1)
            {
                if (wrong++ == 0) first = i;
            }
        }
        if (wrong == 0) return;
        wrongFrames++;
        Log.Error($"Renderer: frame {frames} drawn where it changed differs from the whole frame at {wrong} pixels, the first at ({first % w}, {first / w})");
    }

    // EPOCHISLES_WHOLE_FRAMES=1 turns partial presents off (a driver that shows them wrong)
    readonly PartialPresent partial = new() { Disabled = Environment.GetEnvironmentVariable("EPOCHISLES_WHOLE_FRAMES") == "1" };
    bool presenting = true, wholeCopy;
    long lastPresentMs, presents;
    const int UNCHANGED_PRESENT_MS = 500;

    protected override void EndDraw()
    {
        Present();
        RestUntilNextFrame();
    }

    // MonoGame waits for the next frame in sleeps of a millisecond, a thousand wake-ups a second; a window at the
    // unfocused rate rests most of that wait in one sleep instead (it still wakes in time for its frame)
    const double REST_MARGIN_MS = 3;
    double stepStartedMs;

    void RestUntilNextFrame()
    {
        if (IsActive && !unseen || stopping || pendingShots.Count > 0) return;
        double left = TargetElapsedTime.TotalMilliseconds - (runTime.Elapsed.TotalMilliseconds - stepStartedMs) - REST_MARGIN_MS;
        if (left >= 1) Thread.Sleep((int)left);
    }

    void Present()
    {
        if (!presenting) return;
        if (partial.NeedsSwap)
        {
            base.EndDraw();
            partial.Swapped();
            return;
        }
        if (wholeCopy)
        {
            var pp = GraphicsDevice.PresentationParameters;
            Span<PixelRect> all = stackalloc PixelRect[1];
            all[0] = new PixelRect(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
            partial.Present(all);
        }
        else if (renderer != null) partial.Present(renderer.LastDrawnRects);
        disposals?.AfterCopy();
    }

    DeviceDisposals? disposals;

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        if (!FullScreen)
        {
            var b = Window.ClientBounds;
            // a window that has not settled yet is stored where it is meant to be, not where the frame pushed it
            var place = keeper.Settled || keeper.Wanted is not { } w ? Window.Position : new Point(w.x, w.y);
            windowed = new WindowPlacement(b.Width, b.Height, place.X, place.Y);
        }
        windowed.Store();
        if (!FullScreen)
        {
            var frame = Sdl.Borders(Window.Handle);
            PlayerPrefs.SetInt(PrefKeys.WINDOW_FRAME_LEFT, frame.left);
            PlayerPrefs.SetInt(PrefKeys.WINDOW_FRAME_TOP, frame.top);
        }
        if (checkEvery > 0)
            Log.Info($"Renderer: {checkedFrames} frames drawn where they changed were checked against the whole frame, {wrongFrames} differed");
        if (rendererFrames > 0)
            Log.Info($"Renderer: {rendererBytes / (double)rendererFrames:0.#} bytes allocated per frame over {rendererFrames} frames (budget 0), in {allocatingFrames} of them; {presents} frames presented of {frames}, {drawnShare / Math.Max(1, rendererFrames):0.###} of the screen drawn per frame");
        if (renderer != null)
        {
            var t = renderer.Textures;
            Log.Info($"Textures: {t.Count} on the GPU, {t.HeldBytes / (1024 * 1024)} MiB (at most {t.PeakBytes / (1024 * 1024)} MiB; budget {t.BudgetBytes / (1024 * 1024)} MiB), {t.Released} let go while unseen; {disposals?.Freed ?? 0} disposed GL objects freed between swaps; {collections} collections after uploads");
        }
        var gc = GC.GetGCMemoryInfo();
        Log.Info($"Memory: {Environment.WorkingSet / (1024 * 1024)} MiB working set, managed heap {gc.HeapSizeBytes / (1024 * 1024)} MiB ({GC.GetTotalMemory(false) / (1024 * 1024)} MiB live), {gc.TotalCommittedBytes / (1024 * 1024)} MiB committed");
        if (!Application.quitRequested) Application.Quit();
        if (watchingPresses) Sdl.StopWatching();
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            audio.Dispose();
            cards?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
        }
        base.Dispose(disposing);
    }
}
