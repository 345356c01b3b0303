using System.Text.Json;

namespace Holdout.Bench;

/// <summary>
/// Frame times of generated levels in a real window at 1280 × 720, with the merging of level geometry on and
/// off, and the draw calls and triangles of each. Single runs of a software renderer vary a lot from one to the next, so
/// the runs are interleaved over several rounds and each figure is the median of the runs' own medians.
/// </summary>
public static class FrameRateBench
{
    const int Rounds = 3;
    const string Seconds = "12";

    static readonly (string scene, int day)[] Levels = { ("test", 1), ("test", 2), ("test", 5), ("test", 9), ("Park2", 3) };

    public static void Run()
    {
        string why = WindowRun.Unavailable();
        if (why != null)
        {
            Console.WriteLine("skipped (" + why + ")");
            return;
        }
        var frameMs = new Dictionary<string, List<double>>();
        var draws = new Dictionary<string, (double all, double depth, double triangles)>();
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var (scene, day) in Levels)
            {
                foreach (bool merge in new[] { true, false })
                {
                    string key = $"{scene} day {day}, merge {(merge ? "on " : "off")}";
                    string report = WindowRun.Run(
                        new[] { "--scene", scene, "--day", day.ToString(), "--seconds", Seconds, "--size", "1280x720" },
                        new Dictionary<string, string> { ["HOLDOUT_STATIC_BATCHING"] = merge ? "1" : "0" });
                    if (report == null) continue;
                    using JsonDocument doc = JsonDocument.Parse(report);
                    JsonElement root = doc.RootElement;
                    if (!frameMs.TryGetValue(key, out List<double> list)) frameMs[key] = list = new List<double>();
                    list.Add(root.GetProperty("frameTimeMs").GetProperty("p50").GetDouble());
                    JsonElement render = root.GetProperty("render");
                    draws[key] = (render.GetProperty("drawCallsMean").GetDouble(), render.GetProperty("depthPassDrawCallsMean").GetDouble(),
                        render.GetProperty("trianglesMean").GetDouble());
                }
            }
        }
        foreach (var (key, list) in frameMs)
        {
            list.Sort();
            double median = list[list.Count / 2];
            var (all, depth, triangles) = draws[key];
            Console.WriteLine($"{key}: frame p50 median {median:0.0} ms ({1000 / median:0} fps; runs {list[0]:0.0}-{list[^1]:0.0}), draw calls {all:0} of which depth pass {depth:0}, triangles {triangles / 1000:0}k");
        }
    }
}
