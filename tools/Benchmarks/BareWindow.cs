using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace EpochIsles.Benchmarks;

/// <summary>
/// The floor to measure the game's window against: a MonoGame DesktopGL window that only clears the
/// screen, with the game window's frame settings (60 frames a second, 10 unfocused, no vertical sync).
/// Run it under the same X server beside the game and read CPU and memory with /usr/bin/time -v or ps.
/// </summary>
public sealed class BareWindowBenchmark : IBenchmark
{
    public string Name => "bare-window";
    public string Description => "a MonoGame window that only clears the screen, for --frames frames (--size WxH, 540x960 by default)";

    public int Run(BenchmarkOptions options)
    {
        using var game = new BareGame(options.Frames, options.Width, options.Height);
        var watch = Stopwatch.StartNew();
        game.Run();
        Console.WriteLine($"bare-window: {game.Frames} frames in {watch.Elapsed.TotalSeconds:0.00} s, {Environment.WorkingSet / (1024 * 1024)} MiB working set");
        return 0;
    }

    sealed class BareGame : Microsoft.Xna.Framework.Game
    {
        readonly GraphicsDeviceManager graphics;
        readonly int frames;
        public int Frames { get; private set; }

        public BareGame(int frames, int width, int height)
        {
            this.frames = frames;
            graphics = new GraphicsDeviceManager(this)
            {
                SynchronizeWithVerticalRetrace = false,
                HardwareModeSwitch = false,
                PreferMultiSampling = false,
                GraphicsProfile = GraphicsProfile.HiDef,
                PreferredBackBufferWidth = width,
                PreferredBackBufferHeight = height,
            };
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60);
            InactiveSleepTime = TimeSpan.Zero;
            Window.Title = "bare window";
        }

        protected override void Update(GameTime gameTime)
        {
            var target = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / (IsActive ? 60 : 10));
            if (TargetElapsedTime != target) TargetElapsedTime = target;
            if (++Frames >= frames) Exit();
            base.Update(gameTime);
        }

        protected override void Draw(GameTime gameTime)
        {
            GraphicsDevice.Clear(new Color(0.2f, 0.5f, 0.8f, 1f));
            base.Draw(gameTime);
        }
    }
}
