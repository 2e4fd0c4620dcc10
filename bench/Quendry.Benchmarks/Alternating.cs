using System.Diagnostics;

namespace Quendry.Benchmarks;

/// <summary>Times pieces of work in alternating rounds, so that a busy machine weighs on each alike.</summary>
internal static class Alternating
{
    private const int Rounds = 21;

    /// <summary>
    /// Runs the pieces of work in turn for two seconds: the JIT optimises hot code in the background
    /// after a delay, and rounds timed before that would measure code on its way to being optimised.
    /// </summary>
    public static void WarmUp(params Action[] work)
    {
        ArgumentNullException.ThrowIfNull(work);
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < 2)
        {
            foreach (Action piece in work)
            {
                piece();
            }
        }
    }

    /// <summary>The median over the rounds of (time of <paramref name="measured"/>) / (time of <paramref name="baseline"/>), each run <paramref name="runs"/> times a round.</summary>
    public static double MedianRatio(Action measured, Action baseline, int runs)
    {
        double[] ratios = Times(measured, baseline, runs).Select(static t => t.Measured / t.Baseline).ToArray();
        Array.Sort(ratios);
        return ratios[Rounds / 2];
    }

    /// <summary>The median over the rounds of the difference of one run's times, in nanoseconds.</summary>
    public static double MedianDifference(Action measured, Action baseline, int runs)
    {
        double[] differences = Times(measured, baseline, runs).Select(t => (t.Measured - t.Baseline) * 1e9 / runs).ToArray();
        Array.Sort(differences);
        return differences[Rounds / 2];
    }

    /// <summary>
    /// The median over the rounds of (first − second) − (third − fourth), each run <paramref name="runs"/>
    /// times a round, in nanoseconds a run: a difference with a part of it taken out, all four timed in
    /// the same rounds so that the load of a round weighs on each.
    /// </summary>
    public static double MedianDifferenceLess(Action first, Action second, Action third, Action fourth, int runs)
    {
        var results = new List<double>(Rounds);
        for (int round = -2; round < Rounds; round++)
        {
            double a = Time(first, runs);
            double b = Time(second, runs);
            double c = Time(third, runs);
            double d = Time(fourth, runs);
            if (round >= 0)
            {
                results.Add(((a - b) - (c - d)) * 1e9 / runs);
            }
        }

        results.Sort();
        return results[Rounds / 2];
    }

    private static List<(double Measured, double Baseline)> Times(Action measured, Action baseline, int runs)
    {
        var times = new List<(double, double)>(Rounds);
        for (int round = -2; round < Rounds; round++)
        {
            double a = Time(measured, runs);
            double b = Time(baseline, runs);

            // The first rounds warm up.
            if (round >= 0)
            {
                times.Add((a, b));
            }
        }

        return times;
    }

    private static double Time(Action work, int runs)
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++)
        {
            work();
        }

        return Stopwatch.GetElapsedTime(start).TotalSeconds;
    }
}
