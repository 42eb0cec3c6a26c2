using System.Numerics;
using Blocktide.Board;
using Blocktide.Desktop;
using Blocktide.Desktop.Rendering;
using Blocktide.Platform;
using Blocktide.Shapes;

namespace Blocktide.Benchmarks;

/// <summary>
/// The real game window played by a script, for bench/measure-window.sh: one of the measured scenes,
/// the process's CPU time per frame over its frames, and on request the frames' draw calls written
/// down for the bare loop to replay.
/// Usage: WindowPlay held|clear|firstclear|firstwindow [--size WxH] [--frames N] [--record DIR]
/// </summary>
public static class WindowPlay
{
    public static int Main(string[] args)
    {
        string scene = args.Length > 0 ? args[0] : "held";
        int width = 450, height = 800, frames = 600;
        string? record = null;
        for (int i = 1; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--size" when args[i + 1].Split('x') is [var w, var h]:
                    (width, height) = (int.Parse(w), int.Parse(h));
                    break;
                case "--frames":
                    frames = int.Parse(args[i + 1]);
                    break;
                case "--record":
                    record = args[i + 1];
                    break;
            }
        }
        string dataDir = Path.Combine(Path.GetTempPath(), "blocktide-window-" + Guid.NewGuid().ToString("N"));
        DataPaths paths = DataPaths.Resolve(dataDir, Environment.GetEnvironmentVariable);
        var store = new Blocktide.Platform.Storage.FilePreferences(paths.StoreFolder, new RecordingLog());
        BenchGame.Prepare(store, DateTime.Now);
        store.Save();
        var log = new FileLog(null, Environment.GetEnvironmentVariable("BENCH_LOG") == "1" ? Console.Error : TextWriter.Null);
        DrawRecorder? recorder = record == null ? null : new DrawRecorder(record);
        PlayScript script = scene switch
        {
            "clear" => new ClearScript(frames, recorder),
            "firstclear" => new FirstTimeScript(scene, () =>
            {
                ShapeInfo square = PlayScenes.SetUpClear();
                Vector2 drop = PlayScenes.ClearPointer(square);
                return [e => e.PointerDown(BenchGame.ContainerPoint(0)), e => e.PointerMove(drop), e => e.PointerUp(drop)];
            }),
            // The back key in play opens the pause window.
            "firstwindow" => new FirstTimeScript(scene, () => [e => e.KeyDown(GameKey.Escape)]),
            _ => new HeldScript(frames, recorder),
        };
        if (DisplayCheck.Probe(out DisplayCheck? display) is string problem)
        {
            Console.Error.WriteLine("No display: " + problem);
            return 1;
        }
        using DisplayCheck openDisplay = display!;
        var window = new GameWindow(new AppOptions(dataDir, width, height, false), Task.FromResult(Footing.Given(paths, log))) { Script = script };
        try
        {
            window.Run((openDisplay.ScreenWidth, openDisplay.ScreenHeight), openDisplay);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
        if (recorder != null)
        {
            Console.Error.WriteLine($"Recorded {recorder.FrameCount} frames to {recorder.Save()}.");
        }
        Console.WriteLine(script.Result);
        return 0;
    }

    /// <summary>Waits for the board, sets its scene up, then measures the frames it marks.</summary>
    private abstract class PlayScript(DrawRecorder? recorder) : IPlayScript
    {
        private TimeSpan cpuAtStart;
        private long measuredFrames;
        private long drawnFrames;
        private TimeSpan cpu;
        private int[] collections = new int[3];
        private bool measuring;
        private bool recording;

        protected long SceneFrame { get; private set; } = -1;

        public string Result { get; private set; } = "no result";

        public DrawRecorder? Recorder => recording ? recorder : null;

        public bool BeforeFrame(Engine engine, long frame)
        {
            if (SceneFrame < 0)
            {
                // The board is up and the opening animations have played out.
                if (!BenchGame.IsBoardBuilt() || frame < 60)
                {
                    return true;
                }
                BenchGame.CloseDailyReward();
                SceneFrame = 0;
            }
            bool more = Step(engine, SceneFrame);
            SceneFrame++;
            if (!more)
            {
                Result = Report();
            }
            return more;
        }

        protected virtual string Report() =>
            $"RESULT {Name} cpu_ms_per_frame={cpu.TotalMilliseconds / Math.Max(measuredFrames, 1):F3} frames={measuredFrames} drawn={drawnFrames} "
            + $"gc0={GC.CollectionCount(0) - collections[0]} gc1={GC.CollectionCount(1) - collections[1]} gc2={GC.CollectionCount(2) - collections[2]}";

        public void AfterFrame(Engine engine, long frame, bool drawn)
        {
            if (measuring)
            {
                cpu += Environment.CpuUsage.TotalTime - cpuAtStart;
                measuredFrames++;
                drawnFrames += drawn ? 1 : 0;
                measuring = false;
            }
        }

        protected abstract string Name { get; }

        /// <summary>One frame of the scene; false when it is over.</summary>
        protected abstract bool Step(Engine engine, long sceneFrame);

        /// <summary>This frame counts: its CPU time from now to its end, and with a recorder its draw calls.</summary>
        protected void Measure(bool record)
        {
            if (measuredFrames == 0 && !measuring)
            {
                collections = [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];
            }
            measuring = true;
            recording = record;
            cpuAtStart = Environment.CpuUsage.TotalTime;
        }

        protected void StopRecording() => recording = false;
    }

    /// <summary>A shape held and moved round the board; <paramref name="frames"/> of it measured after a lap to warm up.</summary>
    private sealed class HeldScript(int frames, DrawRecorder? recorder) : PlayScript(recorder)
    {
        private const int SetUpFrames = 30;

        protected override string Name => "held";

        protected override bool Step(Engine engine, long f)
        {
            if (f == 0)
            {
                PlayScenes.SetUpHeld();
            }
            else if (f == SetUpFrames)
            {
                engine.PointerDown(BenchGame.ContainerPoint(0));
            }
            else if (f > SetUpFrames)
            {
                long held = f - SetUpFrames;
                engine.PointerMove(PlayScenes.HeldPointer(held));
                long measured = held - PlayScenes.HeldLapFrames;
                if (measured >= frames)
                {
                    return false;
                }
                if (measured >= 0)
                {
                    // One lap is enough to replay: the bare loop goes round it again and again.
                    Measure(record: measured < PlayScenes.HeldLapFrames);
                }
            }
            return true;
        }
    }

    /// <summary>Four-line clears one after another; every frame of each clear measured, the first clear recorded.</summary>
    private sealed class ClearScript(int frames, DrawRecorder? recorder) : PlayScript(recorder)
    {
        private const int SetUpFrames = 30;
        private const int CycleFrames = SetUpFrames + 2 + PlayScenes.ClearFrames + 30;
        private ShapeInfo? square;

        protected override string Name => "clear";

        protected override bool Step(Engine engine, long f)
        {
            long cycle = f / CycleFrames;
            long at = f % CycleFrames;
            // The first cycle warms up; then clears until enough frames are measured.
            if (cycle * PlayScenes.ClearFrames > frames + PlayScenes.ClearFrames)
            {
                return false;
            }
            if (at == 0)
            {
                square = PlayScenes.SetUpClear();
            }
            else if (at == SetUpFrames)
            {
                engine.PointerDown(BenchGame.ContainerPoint(0));
            }
            else if (at == SetUpFrames + 1)
            {
                engine.PointerMove(PlayScenes.ClearPointer(square!));
            }
            else if (at >= SetUpFrames + 2 && at < SetUpFrames + 2 + PlayScenes.ClearFrames)
            {
                if (at == SetUpFrames + 2)
                {
                    engine.PointerUp(PlayScenes.ClearPointer(square!));
                }
                if (cycle >= 1)
                {
                    Measure(record: cycle == 1);
                }
            }
            return true;
        }
    }

    /// <summary>
    /// The frame intervals from the first time something happens after a fresh start: the inputs that
    /// <paramref name="setUp"/> returns are given one a frame, and the watch starts with the last.
    /// </summary>
    private sealed class FirstTimeScript(string name, Func<Action<Engine>[]> setUp) : PlayScript(null)
    {
        private const int SetUpFrames = 30;
        private const int WatchedFrames = PlayScenes.ClearFrames + 60;
        private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();
        private readonly List<double> starts = new();
        private Action<Engine>[] inputs = [];

        protected override string Name => name;

        protected override bool Step(Engine engine, long f)
        {
            if (f == 0)
            {
                inputs = setUp();
            }
            long input = f - SetUpFrames;
            if (input >= 0 && input < inputs.Length)
            {
                inputs[input](engine);
            }
            if (input >= inputs.Length - 1)
            {
                starts.Add(clock.Elapsed.TotalMilliseconds);
            }
            return starts.Count <= WatchedFrames;
        }

        protected override string Report()
        {
            var intervals = starts.Zip(starts.Skip(1), (a, b) => b - a).ToList();
            int longest = intervals.IndexOf(intervals.Max());
            return $"RESULT {name} longest_ms={intervals[longest]:F1} at_frame={longest} over20={intervals.Count(i => i > 20)} "
                + $"over17={intervals.Count(i => i > 17)} frames={intervals.Count}";
        }
    }
}
