using System.Text.Json;

namespace Holdout.Bench;

/// <summary>
/// Frame times in a real window at 1280 × 720 with 0, 10 and 20 zombies raging at the player in view (the debug
/// scenes "HordeView:N" on the city level of day 5), with the draw calls and triangles of each. Runs are interleaved
/// over rounds and each figure is the median of the runs' own figures, as a software renderer varies between runs.
/// </summary>
public static class HordeViewBench
{
    const int Rounds = 3;
    const string Seconds = "12";
    static readonly int[] Counts = { 0, 10, 20 };

    public static void Run()
    {
        string why = WindowRun.Unavailable();
        if (why != null)
        {
            Console.WriteLine("skipped (" + why + ")");
            return;
        }
        var p50 = new Dictionary<int, List<double>>();
        var p95 = new Dictionary<int, List<double>>();
        var last = new Dictionary<int, (double draws, double triangles, double skinCpu, double inView)>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (int n in Counts)
            {
                string report = WindowRun.Run(new[] { "--scene", "HordeView:" + n, "--day", "5", "--seconds", Seconds, "--size", "1280x720" });
                if (report == null) continue;
                using JsonDocument doc = JsonDocument.Parse(report);
                JsonElement root = doc.RootElement;
                JsonElement frame = root.GetProperty("frameTimeMs");
                Add(p50, n, frame.GetProperty("p50").GetDouble());
                Add(p95, n, frame.GetProperty("p95").GetDouble());
                JsonElement render = root.GetProperty("render");
                last[n] = (render.GetProperty("drawCallsMean").GetDouble(), render.GetProperty("trianglesMean").GetDouble(),
                    render.GetProperty("drawCpuMsMean").GetDouble(), root.GetProperty("hordeView").GetProperty("inViewMean").GetDouble());
            }
        }
        foreach (int n in Counts)
        {
            if (!p50.ContainsKey(n)) continue;
            double median = Median(p50[n]);
            var (draws, triangles, drawCpu, inView) = last[n];
            Console.WriteLine($"{n} zombies staged ({inView:0.0} in view): frame p50 {median:0.0} ms ({1000 / median:0} fps), p95 {Median(p95[n]):0.0} ms, draw calls {draws:0}, triangles {triangles / 1000:0}k, drawing on the CPU {drawCpu:0.0} ms");
        }
    }

    static void Add(Dictionary<int, List<double>> d, int n, double v)
    {
        if (!d.TryGetValue(n, out List<double> list)) d[n] = list = new List<double>();
        list.Add(v);
    }

    static double Median(List<double> list)
    {
        list.Sort();
        return list[list.Count / 2];
    }
}
