using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Quendry.Engine.Hosting;
using Quendry.Engine.Scene;
using Quendry.Services;
using Quendry.Services.Notifications;
using Quendry.Services.Statistics;

namespace Quendry.Benchmarks;

/// <summary>
/// What statistics, crash reports and notifications cost the game thread. "ReportOneEvent" builds a
/// "level_finish" event as the statistics service does (seven parameters) and hands it to the batched
/// collector adapter, whose sender runs on its own thread against a loopback port that refuses (so the
/// queue stays full and each event also drops the oldest: the dearest case). "IdleFrame" steps a world
/// holding the notifications manager with two notifications a day ahead, against an empty world:
/// allocations per frame show that idle frames stay off the managed heap.
/// </summary>
[MemoryDiagnoser]
public class StatisticsBenchmark
{
    private CollectorEventAnalytics _analytics = null!;
    private HeadlessHost _empty = null!;
    private HeadlessHost _idle = null!;
    private int _number;

    [GlobalSetup]
    public void Setup()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        _analytics = new CollectorEventAnalytics(new Uri("http://127.0.0.1:" + port), "BenchToken0123456789abcdefghijkl", scrubber: new SensitiveTextScrubber("BenchToken0123456789abcdefghijkl"));

        _empty = new HeadlessHost();
        _empty.LoadScene("Empty", static _ => { });
        _idle = new HeadlessHost();
        _idle.LoadScene("Notifications", static scene =>
        {
            SceneObject obj = scene.CreateObject("NotificationsManager");
            var manager = obj.AddComponent<DesktopNotificationsManager>();
            manager.Initialize([NotificationService.Channel]);
            DateTime tomorrow = DateTime.Now.AddDays(1);
            manager.ScheduleNotification(new GameNotification { Group = DesktopNotificationsManager.ReturnGroup, Title = "t", Body = "b", DeliveryTime = tomorrow });
            manager.ScheduleNotification(new GameNotification { Group = DesktopNotificationsManager.LocksGroup, Title = "t", Body = "b", DeliveryTime = tomorrow.AddHours(1) });
        });
        for (int i = 0; i < 60; i++)
        {
            _empty.Step();
            _idle.Step();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _analytics.Dispose();

    [Benchmark]
    public void ReportOneEvent()
    {
        int number = ++_number & 63;
        _analytics.LogEvent(StatisticService.LevelFinishEvent, new Dictionary<string, object>
        {
            ["level"] = number,
            ["result"] = "death",
            ["name"] = "FiveChests",
            ["full_name"] = "01_003_FiveChests",
            ["collected_star"] = 0,
            ["collected_bats"] = 0,
            ["start_type"] = "new_game",
        });
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step();

    [Benchmark]
    public void IdleFrame() => _idle.Step();
}
