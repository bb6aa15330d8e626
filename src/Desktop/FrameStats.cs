using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Soulcaller.Desktop;

/// <summary>
/// Frame times of a run, by phase: update (input and the game's step), draw (the draw list, drawing it into
/// the window and sending it to the renderer) and present (the buffer swap that shows the frame sent the turn
/// before: the wait for what the renderer still had to draw of it; with vsync, the wait for that too). The frame
/// is their sum; the wait for the next frame's turn is not counted. Reported at exit as the median and the 95th
/// and 99th percentiles, with how many frames were drawn (a frame that repeats the last one is not), the
/// processor time the whole process spent over the counted frames (the software renderer's threads included,
/// and on their own where the system names them, and the window's own thread) and, when it came, how long the
/// start took.
/// </summary>
internal sealed class FrameStats
{
    public enum Phase { Update, Draw, Present }

    private readonly List<double>[] _ms = { new(), new(), new() };
    private readonly List<double> _frame = new();
    private readonly double[] _current = new double[3];
    private long _mark;
    private int _drawn;
    private long _since = Stopwatch.GetTimestamp();
    private TimeSpan _cpuSince = CpuTime();
    private TimeSpan? _rendererSince = RendererCpuTime();
    private TimeSpan? _threadSince = ThreadCpuTime();

    public int Frames => _frame.Count;

    /// <summary>Frames drawn and presented (the others repeated the last one drawn).</summary>
    public int Drawn => _drawn;

    /// <summary>Seconds from the process's start to the first frame that showed the ready screen; null until then.</summary>
    public double? StartSeconds { get; set; }

    /// <summary>Forgets the frames so far (a measurement that starts once a scene is set up).</summary>
    public void Clear()
    {
        foreach (var list in _ms) list.Clear();
        _frame.Clear();
        _drawn = 0;
        _since = Stopwatch.GetTimestamp();
        _cpuSince = CpuTime();
        _rendererSince = RendererCpuTime();
        _threadSince = ThreadCpuTime();
    }

    /// <summary>Counts the current frame as drawn.</summary>
    public void MarkDrawn() => _drawn++;

    private static TimeSpan CpuTime()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime;
    }

    /// <summary>
    /// Processor time of the software renderer's own threads (Mesa's llvmpipe names them), from the system's
    /// per-thread counts; null where there are none to read.
    /// </summary>
    private static TimeSpan? RendererCpuTime()
    {
        const string Tasks = "/proc/self/task";
        if (!Directory.Exists(Tasks)) return null;
        var time = TimeSpan.Zero;
        var any = false;
        try
        {
            foreach (var task in Directory.EnumerateDirectories(Tasks))
            {
                if (!File.ReadAllText(Path.Combine(task, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal)) continue;
                time += TicksOf(File.ReadAllText(Path.Combine(task, "stat")));
                any = true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null; // a thread that ended while being read; the figure is left out
        }
        return any ? time : null;
    }

    /// <summary>Processor time of the calling thread (the window's, which steps and draws the game); null where the system does not say.</summary>
    private static TimeSpan? ThreadCpuTime()
    {
        try { return TicksOf(File.ReadAllText("/proc/thread-self/stat")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>User and system time from a /proc stat line.</summary>
    private static TimeSpan TicksOf(string stat)
    {
        // The fields after the name (which is in brackets): state is the 3rd field, utime and stime the 14th and 15th.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
        // The kernel counts in clock ticks of 1/100 s on every Linux this runs on.
        return TimeSpan.FromSeconds(ticks / 100.0);
    }

    public void BeginFrame()
    {
        Array.Clear(_current);
        _mark = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends <paramref name="phase"/> now; the next phase starts here.</summary>
    public void End(Phase phase)
    {
        var now = Stopwatch.GetTimestamp();
        _current[(int)phase] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
        _mark = now;
    }

    public void EndFrame()
    {
        for (var i = 0; i < 3; i++) _ms[i].Add(_current[i]);
        _frame.Add(_current[0] + _current[1] + _current[2]);
    }

    /// <summary>Adds one frame's phases directly.</summary>
    public void Add(double update, double draw, double present)
    {
        _current[0] = update; _current[1] = draw; _current[2] = present;
        EndFrame();
    }

    /// <summary>The nearest-rank percentile <paramref name="p"/> (0..100) of the values.</summary>
    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(inv, $"Frame times over {Frames} frames, in ms:\n");
        sb.Append(inv, $"{"phase",-8} {"median",8} {"p95",8} {"p99",8} {"max",8}\n");
        void Row(string name, List<double> v) =>
            sb.Append(inv, $"{name,-8} {Percentile(v, 50),8:0.00} {Percentile(v, 95),8:0.00} {Percentile(v, 99),8:0.00} {Percentile(v, 100),8:0.00}\n");
        Row("update", _ms[0]);
        Row("draw", _ms[1]);
        Row("present", _ms[2]);
        Row("frame", _frame);
        var wall = Stopwatch.GetElapsedTime(_since).TotalSeconds;
        var cpu = (CpuTime() - _cpuSince).TotalSeconds;
        sb.Append(inv, $"drawn {_drawn} of {Frames} frames; processor {cpu:0.000} s over {wall:0.000} s ({(wall > 0 ? cpu / wall : 0):0.000} cores)\n");
        if (Frames > 0)
        {
            sb.Append(inv, $"processor a frame {cpu * 1000 / Frames:0.0} ms");
            if (RendererCpuTime() is { } renderer && _rendererSince is { } since)
                sb.Append(inv, $", of which the software renderer's threads {(renderer - since).TotalSeconds * 1000 / Frames:0.0} ms");
            if (ThreadCpuTime() is { } thread && _threadSince is { } threadSince)
                sb.Append(inv, $", the window's own thread {(thread - threadSince).TotalSeconds * 1000 / Frames:0.0} ms");
            sb.Append('\n');
        }
        if (StartSeconds is { } start) sb.Append(inv, $"start {start:0.00} s to the first frame of the ready screen\n");
        return sb.ToString();
    }
}
