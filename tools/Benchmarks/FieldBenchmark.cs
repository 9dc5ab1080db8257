using System.Diagnostics;
using EpochIsles.Engine;
using EpochIsles.Game;
using EpochIsles.Game.Field;
using EpochIsles.Game.State;
using EpochIsles.Game.Ui;

namespace EpochIsles.Benchmarks;

/// <summary>
/// The late-game field: the real game booted headless, every epoch opened and filled to its room of
/// creatures, the tutorial off, bubbles falling and creatures wandering, the draw list built each frame.
/// Frames are split into those that write the save, those in which saved state changed and its write was
/// gathered into a later one, and quiet ones.
/// Then headless fast-forward: ten minutes of play at 1/60 s steps.
/// </summary>
public sealed class FieldBenchmark : IBenchmark
{
    public const double FrameBudgetMs = FrameStats.FrameBudgetMs;
    /// <summary>
    /// Game seconds per wall second, a lower limit: 600 s of play must take no more than 0.6 s.
    /// </summary>
    public const double FastForwardBudget = 1000;
    public const double FastForwardSeconds = 600;
    /// <summary>Places kept free on the epoch where bubbles land, so that bubbles keep falling.</summary>
    public const int BubblePlaces = 4;

    public string Name => "field";
    public string Description => "late-game field: 13 epochs x 16 creatures, frame CPU and allocation; fast-forward";

    sealed class FrameClass
    {
        public readonly Samples Ms = new();
        public readonly Samples UpdateMs = new();
        public readonly Samples DrawMs = new();
        public readonly Samples Bytes = new();
        public readonly Samples UpdateBytes = new();
        public int AllocatingFrames;

        /// <summary>One frame: its update from t0 to t1 (bytes b0 to bu), its draw list from t1 to t2 (to b1).</summary>
        public void Add(long t0, long t1, long t2, long b0, long bu, long b1)
        {
            Ms.Add(FieldBenchmark.Ms(t0, t2));
            UpdateMs.Add(FieldBenchmark.Ms(t0, t1));
            DrawMs.Add(FieldBenchmark.Ms(t1, t2));
            Bytes.Add(b1 - b0);
            UpdateBytes.Add(bu - b0);
            if (b1 != b0) AllocatingFrames++;
        }
    }

    public int Run(BenchmarkOptions options)
    {
        Log.ToConsole = false;
        string folder = GameBoot.NewTempFolder("field");
        try
        {
            var boot = GameBoot.Start(folder, buildDrawList: false);
            if (!boot.RunToGame())
            {
                Console.Error.WriteLine("field: the game did not reach the game scene: " + GameBoot.FailureReason());
                return 1;
            }
            GameManager.TutorialState = 0;
            int placed = FillField(out int bubbleEpoch, options.SaveTo != null ? 0 : BubblePlaces);
            HideWindows();
            if (options.SaveTo != null) KeepSave(options.SaveTo);
            var host = boot.Host;
            var list = host.DrawList;

            var field = Core.Current.Field ?? throw new InvalidOperationException("no field after the boot");
            // A session in progress has seen many bubbles fall: the warm-up lets WARMUP_BUBBLES fall (one every
            // few frames) and takes each away again, as a player opening them would, so their code runs warm.
            int warmBubbles = 0;
            for (int i = 0; i < options.Warmup; i++)
            {
                if (warmBubbles < WARMUP_BUBBLES && i % 8 == 0)
                {
                    field.TimeOfLastBubbleSpawn = Clock.Now.Ticks - (long)(field.BubbleSpawnPeriod * TimeSpan.TicksPerSecond) - TimeSpan.TicksPerSecond;
                    warmBubbles++;
                }
                host.Step();
                DrawHooks.Build(list);
                TakeAwayLandedBubbles();
            }

            var saving = new FrameClass();
            var bubbleFrames = new FrameClass();
            var gathered = new FrameClass();
            var quiet = new FrameClass();
            var auth = Core.Auth ?? throw new InvalidOperationException("no save manager after the boot");
            var all = new Samples();
            PlanetSave planet = Core.Player.PlanetsSave.CurrentPlanet!;
            int bubblesFallen = 0;
            int maxCommands = 0;
            float step = host.FrameSeconds;
            for (int i = 0; i < options.Frames; i++)
            {
                long version = Core.Player.Version;
                int writes = auth.SavesHandedOver;
                int bubbles = planet.Bubbles;
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                Runtime.Step(step);
                long t1 = Stopwatch.GetTimestamp();
                long bu = GC.GetAllocatedBytesForCurrentThread();
                DrawHooks.Build(list);
                long t2 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                var c = auth.SavesHandedOver != writes ? saving : Core.Player.Version != version ? gathered : quiet;
                c.Add(t0, t1, t2, b0, bu, b1);
                all.Add(Ms(t0, t2));
                if (planet.Bubbles > bubbles)
                {
                    bubblesFallen += planet.Bubbles - bubbles;
                    bubbleFrames.Add(t0, t1, t2, b0, bu, b1);
                }
                maxCommands = Math.Max(maxCommands, list.Count);
                // the bubble taken away once it has landed (outside the measured frame), so more keep falling
                TakeAwayLandedBubbles();
            }
            if (Core.Auth?.Store.FailedWritesInARow > 0) Console.Error.WriteLine("field: save writes failed during the run: " + GameBoot.FailureReason());

            var view = GameManager.GameView;
            Console.WriteLine(Samples.F("field: {0} creatures placed over {1} epochs (room {2} each, {3} kept free for bubbles on epoch {4}); {5} creature views; {6} bubbles fell in the warm-up and {7} while measured, each taken away once landed; up to {8} draw commands a frame; window showing: {9}",
                placed, GameManager.GameController.EpochsList.Count, EpochController.MAX_CREATURES, BubblePlaces, bubbleEpoch,
                view?.CreatureViews.Count ?? 0, warmBubbles, bubblesFallen, maxCommands, Core.UI?.IsSomethingShowing() ?? false));
            Console.WriteLine(Samples.F("field: {0} frames after {1} warm-up frames: p50 {2:0.0000} ms = {3:0.00} x budget, p99 {4:0.0000} ms = {5:0.00} x budget (budget p99 <= {6} ms) {7}",
                all.Count, options.Warmup, all.Percentile(50), all.Percentile(50) / FrameBudgetMs, all.Percentile(99), all.Percentile(99) / FrameBudgetMs,
                FrameBudgetMs, Samples.Verdict(all.Percentile(99), FrameBudgetMs)));
            Report("frames where nothing saved changed", quiet);
            Report("frames where saved state changed, its write gathered", gathered);
            Report("frames that write the save", saving);
            Report("frames where a bubble fell (counted above as well)", bubbleFrames);

            // The write alone: the late-game save serialised and handed to the writer, as a saving frame does it.
            var writeMs = new Samples();
            var writeBytes = new Samples();
            for (int i = 0; i < 300; i++)
            {
                Runtime.Step(step);
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                auth.SaveLocal();
                long t1 = Stopwatch.GetTimestamp();
                long b1 = GC.GetAllocatedBytesForCurrentThread();
                writeMs.Add(Ms(t0, t1));
                writeBytes.Add(b1 - b0);
            }
            auth.WaitForPendingWrite();
            Console.WriteLine(Samples.F("field: the save write alone ({0} bytes of JSON), {1} times: p50 {2:0.0000} ms, p99 {3:0.0000} ms = {4:0.00} x budget {5}; allocated max {6:0} bytes (budget 0) {7}",
                new FileInfo(auth.SavePath).Length, writeMs.Count, writeMs.Percentile(50), writeMs.Percentile(99), writeMs.Percentile(99) / FrameBudgetMs,
                Samples.Verdict(writeMs.Percentile(99), FrameBudgetMs), writeBytes.Max, Samples.Verdict(writeBytes.Max, 0)));

            var profile = new DrawListProfile();
            for (int i = 0; i < 300; i++)
            {
                Runtime.Step(step);
                profile.Sample();
            }
            profile.Print(Console.Out);

            MeasureWheel(host, options);

            // overdraw of one field frame as the window would draw it
            Runtime.Step(step);
            DrawHooks.Build(list);
            var overdraw = new OverdrawProfile();
            overdraw.Measure(list);
            overdraw.Print(Console.Out, "field overdraw");
            var content = new TexelContent();
            var trimmed = new OverdrawProfile(content);
            trimmed.Measure(list);
            trimmed.Print(Console.Out, "field overdraw, quads trimmed to their texels that show");

            // as the window draws them: only where a frame differs from the one before
            var damage = new EpochIsles.Desktop.FrameDamage();
            var texts = new EstimatedTextBounds();
            DrawHooks.Build(list);
            damage.Compare(list, texts, content);
            var drawn = new OverdrawProfile(content);
            long damagedCells = 0;
            const int DAMAGE_FRAMES = 10;
            for (int i = 0; i < DAMAGE_FRAMES; i++)
            {
                Runtime.Step(step);
                DrawHooks.Build(list);
                damage.Compare(list, texts, content);
                if (damage.Full) drawn.Measure(list);
                else damagedCells += drawn.Measure(list, damage.Rects);
            }
            Console.WriteLine(Samples.F("field overdraw as drawn: {0:0.000} writes per screen pixel a frame by quads over {1} frames (drawing the whole frame: {2:0.00}); {3:0.0} % of the screen drawn again a frame, {4} frames drawn whole",
                drawn.Overdraw, DAMAGE_FRAMES, overdraw.Overdraw, 100.0 * drawn.DamagedShare, drawn.WholeFrames));

            // what changes on the idle field from frame to frame, four seconds of it
            var sources = new DamageSources();
            for (int i = 0; i < 240; i++)
            {
                Runtime.Step(step);
                DrawHooks.Build(list);
                damage.Compare(list, texts, content);
                sources.Sample(list, damage);
            }
            sources.Print(Console.Out, "field damage");

            // fast-forward as the headless runner does it: frames only, no draw list
            int frames = (int)Math.Ceiling(FastForwardSeconds / step);
            double gameStart = Time.timeAsDouble;
            long saves0 = Core.Player.Version;
            var saveFrames = new Samples();
            double quietMs = 0;
            long f0 = Stopwatch.GetTimestamp();
            for (int i = 0; i < frames; i++)
            {
                long version = Core.Player.Version;
                long t0 = Stopwatch.GetTimestamp();
                Runtime.Step(step);
                double ms = Ms(t0, Stopwatch.GetTimestamp());
                if (Core.Player.Version != version) saveFrames.Add(ms); else quietMs += ms;
            }
            double wall = Ms(f0, Stopwatch.GetTimestamp()) / 1000.0;
            double game = Time.timeAsDouble - gameStart;
            double speed = game / Math.Max(wall, 1e-9);
            Console.WriteLine(Samples.F("field: fast-forward {0:0} s of play in {1} frames took {2:0.000} s: {3:0} game seconds per wall second = {4:0.00} x budget (>= {5:0} x) {6}",
                game, frames, wall, speed, speed / FastForwardBudget, FastForwardBudget, speed >= FastForwardBudget ? "within budget" : "OVER budget"));
            Console.WriteLine(Samples.F("field: fast-forward time: {0} frames with state changes took {1:0.000} s (median {2:0.000} ms), {3} quiet frames {4:0.000} s; {5} change events",
                saveFrames.Count, saveFrames.Sum / 1000, saveFrames.Median, frames - saveFrames.Count, quietMs / 1000, Core.Player.Version - saves0));
            return 0;
        }
        finally
        {
            GameBoot.Shutdown();
            GameBoot.DeleteFolder(folder);
        }
    }

    /// <summary>
    /// The fortune wheel open over the same field, one prize spin after another: the frames in which the disc
    /// turns, split like the field's into quiet ones and those that write the save.
    /// </summary>
    static void MeasureWheel(HeadlessHost host, BenchmarkOptions options)
    {
        var screen = Core.UI?.FortuneWheel;
        var disc = screen?.Wheel;
        if (screen == null || disc == null)
        {
            Console.WriteLine("field [wheel]: no wheel screen in this world; nothing measured");
            return;
        }
        var data = Core.GameData!.FortuneWheel;
        screen.Show();
        host.RunFrames(60);
        var list = host.DrawList;
        var saving = new FrameClass();
        var quiet = new FrameClass();
        int spins = 0, measured = 0;
        float step = host.FrameSeconds;
        for (int guard = 0; measured < options.Frames && guard < options.Frames * 4; guard++)
        {
            if (!disc.IsMoving)
            {
                // a new fling between the measured frames: spins kept full, any offer over the wheel closed
                if (Core.UI!.AdsPrizeBoosterPopup?.Active == true) Core.UI.AdsPrizeBoosterPopup.Hide();
                Core.Player.SpinsNumber = data.SpinsMaxCount;
                Core.Player.Timers.LastSpinsRestoreTicks = Core.Time!.ServerTime.Ticks;
                disc.IsBlocked = false;
                disc.StartSpin(-22);
                spins++;
                Runtime.Step(step);
                DrawHooks.Build(list);
                continue;
            }
            long version = Core.Player.Version;
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            Runtime.Step(step);
            long t1 = Stopwatch.GetTimestamp();
            long bu = GC.GetAllocatedBytesForCurrentThread();
            DrawHooks.Build(list);
            long t2 = Stopwatch.GetTimestamp();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            // the frame that ends a spin grants the prize and shows its sign: it is counted with the saving ones
            bool still = disc.IsSpinning;
            var c = Core.Player.Version != version || !still ? saving : quiet;
            c.Add(t0, t1, t2, b0, bu, b1);
            measured++;
        }
        Console.WriteLine(Samples.F("field [wheel]: {0} frames of the wheel turning over the field, {1} prize spins", measured, spins));
        Report("wheel spinning, nothing saved changed", quiet);
        Report("wheel spinning, the save written or the prize granted", saving);
        screen.Hide();
        host.RunFrames(5);
    }

    /// <summary>Bubbles the warm-up lets fall before the measured frames.</summary>
    public const int WARMUP_BUBBLES = 40;

    /// <summary>Takes away the bubbles that have landed, as opening them and merging the creature away would.</summary>
    static void TakeAwayLandedBubbles()
    {
        var view = GameManager.GameView;
        if (view == null) return;
        for (int i = view.BubbleViews.Count - 1; i >= 0; i--)
        {
            var b = view.BubbleViews[i];
            if (b.State < 2) continue;
            var planet = Core.Player.PlanetsSave.CurrentPlanet;
            if (planet == null) return;
            int epochId = Core.GameData!.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id;
            GameManager.GameController.EpochsList[epochId - 1].DespawnBubble();
            b.RemoveView();
        }
    }

    static void Report(string label, FrameClass c)
    {
        if (c.Ms.Count == 0)
        {
            Console.WriteLine($"field [{label}]: no such frames");
            return;
        }
        double p99 = c.Ms.Percentile(99);
        // with few frames of a kind the p99 is their slowest one; the slowest is given as well
        Console.WriteLine(Samples.F("field [{0}]: {1} frames; CPU p50 {2:0.0000} ms = {3:0.00} x budget, p99 {4:0.0000} ms = {5:0.00} x budget {6}; slowest {7:0.0000} ms",
            label, c.Ms.Count, c.Ms.Percentile(50), c.Ms.Percentile(50) / FrameBudgetMs, p99, p99 / FrameBudgetMs, Samples.Verdict(p99, FrameBudgetMs), c.Ms.Max));
        Console.WriteLine(Samples.F("field [{0}]:   update p50 {1:0.0000} ms, p99 {2:0.0000} ms; draw list p50 {3:0.0000} ms, p99 {4:0.0000} ms",
            label, c.UpdateMs.Percentile(50), c.UpdateMs.Percentile(99), c.DrawMs.Percentile(50), c.DrawMs.Percentile(99)));
        // the budget is zero bytes, so the ratio is taken against one byte
        Console.WriteLine(Samples.F("field [{0}]:   allocated mean {1:0.0} bytes/frame, p50 {2:0} bytes, max {3:0} bytes = {4:0.0} x budget (budget 0 bytes; ratio against 1 byte) {5}",
            label, c.Bytes.Mean, c.Bytes.Percentile(50), c.Bytes.Max, c.Bytes.Mean, Samples.Verdict(c.Bytes.Mean, 0)));
        Console.WriteLine(Samples.F("field [{0}]:   {1} of {2} frames allocated; of the bytes {3:0.0} % in the update, the rest building the draw list",
            label, c.AllocatingFrames, c.Ms.Count, c.Bytes.Sum > 0 ? 100.0 * c.UpdateBytes.Sum / c.Bytes.Sum : 0));
    }

    /// <summary>
    /// Opens every epoch, records every creature as collected (so no discovery window opens) and places
    /// creatures up to each epoch's room, leaving <paramref name="bubblePlaces"/> places on the bubble epoch. Returns the count placed.
    /// </summary>
    static int FillField(out int bubbleEpoch, int bubblePlaces)
    {
        var data = Core.GameData!;
        PlanetSave planet = Core.Player.PlanetsSave.CurrentPlanet ?? throw new InvalidOperationException("no current planet after the boot");
        foreach (var e in data.Epochs.Epochs) planet.AddEpoch(e.Id);
        foreach (var c in data.Creatures.Creatures)
        {
            if (!planet.Collection.Contains(c.Id)) planet.Collection.Add(c.Id);
            if (!Core.Player.PlanetsSave.Collection.Contains(c.Id)) Core.Player.PlanetsSave.Collection.Add(c.Id);
        }
        Core.Player.CallOnChanged();
        bubbleEpoch = data.Epochs.GetByCreatureId(planet.GetCreatureFromBubble()).Id;

        var controller = GameManager.GameController;
        int placed = 0;
        foreach (var e in data.Epochs.Epochs)
        {
            var epoch = controller.EpochById[e.Id];
            int target = EpochController.MAX_CREATURES - (e.Id == bubbleEpoch ? bubblePlaces : 0);
            for (int i = 0; epoch.Creatures.Count + epoch.BubblesNumber < target; i++)
            {
                if (!controller.AddCreature(e.Creatures[i % e.Creatures.Count], GameManager.GetRandomPointInCameraView(), false, false, true)) break;
                placed++;
            }
        }
        return placed;
    }

    /// <summary>Closes the progression windows the filling may have opened, as a player would.</summary>
    static void HideWindows()
    {
        var ui = Core.UI;
        if (ui == null) return;
        foreach (UIBase? w in new UIBase?[] { ui.NewCreature, ui.NewEpoch, ui.NextEpochSelection, ui.NoSpace, ui.WelcomeBack, ui.MoneyBox, ui.VipDailyReward, ui.ChestReward, ui.ChestOpen, ui.Loader, ui.Gdpr })
            if (w != null && w.Active)
            {
                Console.WriteLine($"field: closing {w.GetType().Name}");
                w.Hide();
            }
    }

    /// <summary>Writes the filled field's save and copies it into <paramref name="folder"/> as "save".</summary>
    static void KeepSave(string folder)
    {
        var auth = Core.Auth ?? throw new InvalidOperationException("no save manager after the boot");
        auth.SaveLocal();
        auth.WaitForPendingWrite();
        Directory.CreateDirectory(folder);
        File.Copy(auth.SavePath, Path.Combine(folder, AuthManager.SAVE_FILE_NAME), true);
        Console.WriteLine($"field: late-game save with {Core.Player.PlanetsSave.CurrentPlanet?.Creatures.Count} creatures copied to {folder}");
    }

    /// <summary>Text bounds from the layout's width estimate (no fonts headless), as the window works them out.</summary>
    sealed class EstimatedTextBounds : EpochIsles.Desktop.ITextBounds
    {
        public System.Numerics.Vector2 Measure(in TextRun run) =>
            new(TextMetrics.Measurer.MeasureWidth(run.text, run.size, run.bold), run.size * 1.4f);
    }

    /// <summary>The texels that are not fully transparent, found from the pixels as the renderer does at the upload.</summary>
    sealed class TexelContent : EpochIsles.Desktop.ITextureContent
    {
        readonly Dictionary<Texture2D, Rect> boxes = new();

        public bool ContentOf(Texture2D texture, out Rect texels)
        {
            if (boxes.TryGetValue(texture, out texels)) return true;
            var p = texture.Pixels;
            if (p == null) return false;
            int minX = texture.width, minY = texture.height, maxX = -1, maxY = -1;
            for (int y = 0; y < texture.height; y++)
                for (int x = 0; x < texture.width; x++)
                    if (p[(y * texture.width + x) * 4 + 3] != 0)
                    {
                        minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
                        minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
                    }
            texels = maxX < 0 ? default : Rect.MinMax(Math.Max(0, minX - 1), Math.Max(0, minY - 1), Math.Min(texture.width, maxX + 2), Math.Min(texture.height, maxY + 2));
            boxes[texture] = texels;
            return true;
        }
    }

    /// <summary>
    /// Multiplying by 1000.0 first makes the division floating point, so parts of a millisecond
    /// survive: 25000 ticks at 10000000 a second are 2.5 ms.
    /// </summary>
    static double Ms(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;
}
