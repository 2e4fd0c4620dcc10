using System.Globalization;
using System.Text.Json;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;

namespace Quendry.Services.Notifications;

/// <summary>
/// The local-notifications manager of the desktop, where no system keeps notifications for a game that
/// is closed: the schedule lives in "notifications.json" of the data folder, and a notification that
/// falls due while the game runs is shown through the desktop's notification service, sent off the game
/// thread. Delivery times are local wall times: a notification comes when the local clock shows its
/// time, whatever the clock did meanwhile. At start (<see cref="Initialize"/>, before the notification
/// service cancels everything) a locks notice that fell due while the game was closed is shown now, and a
/// come-back reminder that fell due is dropped: the player is back. Idle frames compare one time and
/// allocate nothing.
/// </summary>
public class DesktopNotificationsManager : Component, INotificationsManager
{
    public const string FileName = "notifications.json";

    public const string ReturnGroup = "return";

    public const string LocksGroup = "locks";

    [ThreadStatic]
    private static INotificationSender? _defaultSender;

    private readonly List<GameNotification> _scheduled = [];
    private NotificationChannel[] _channels = [];
    private DateTime _nextDue = DateTime.MaxValue;

    /// <summary>Where the schedule file goes; set by the game controller before the notification service starts.</summary>
    public string DataDirectory = string.Empty;

    /// <summary>The wall clock; none for the system's.</summary>
    public TimeProvider? Clock;

    /// <summary>
    /// The sender new managers use: the desktop program plugs in the desktop's notification service;
    /// tests and replays keep the log. Per thread, as the world is.
    /// </summary>
    public static INotificationSender DefaultSender
    {
        get => _defaultSender ?? LoggedNotificationSender.Instance;
        set => _defaultSender = value;
    }

    public INotificationSender? Sender { get; set; }

    /// <summary>The notifications waiting, earliest first.</summary>
    public IReadOnlyList<GameNotification> Scheduled => _scheduled;

    public IReadOnlyList<NotificationChannel> Channels => _channels;

    public string FilePath => Path.Combine(DataDirectory, FileName);

    private DateTime LocalNow => (Clock ?? TimeProvider.System).GetLocalNow().DateTime;

    public void Initialize(IReadOnlyList<NotificationChannel> channels)
    {
        ArgumentNullException.ThrowIfNull(channels);
        _channels = [.. channels];
        _scheduled.Clear();
        _scheduled.AddRange(Load());
        DateTime now = LocalNow;
        foreach (GameNotification due in _scheduled.Where(n => n.DeliveryTime <= now).ToList())
        {
            _scheduled.Remove(due);
            if (due.Group == LocksGroup)
            {
                Logger.Info("A locks notice fell due while the game was closed: shown now");
                Deliver(due);
            }
            else
            {
                Logger.Info("The come-back reminder of " + due.DeliveryTime.ToString("s", CultureInfo.InvariantCulture) + " fell due while the game was closed: dropped, the player is back");
            }
        }

        Changed();
    }

    public void CancelAllNotifications()
    {
        _scheduled.Clear();
        Changed();
    }

    public GameNotification? CreateNotification() => new();

    public void ScheduleNotification(GameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        _scheduled.Add(notification);
        Changed();
    }

    protected override void OnUpdate()
    {
        if (_nextDue == DateTime.MaxValue)
        {
            return;
        }

        DateTime now = LocalNow;
        if (now < _nextDue)
        {
            return;
        }

        for (int i = 0; i < _scheduled.Count;)
        {
            if (_scheduled[i].DeliveryTime <= now)
            {
                GameNotification due = _scheduled[i];
                _scheduled.RemoveAt(i);
                Deliver(due);
            }
            else
            {
                i++;
            }
        }

        Changed();
    }

    private void Deliver(GameNotification notification)
    {
        INotificationSender sender = Sender ?? DefaultSender;
        NotificationChannel? channel = Array.Find(_channels, c => c.Id == notification.ChannelId);
        _ = Task.Run(() => sender.SendAsync(notification, channel));
    }

    private void Changed()
    {
        _scheduled.Sort(static (a, b) => a.DeliveryTime.CompareTo(b.DeliveryTime));
        _nextDue = _scheduled.Count > 0 ? _scheduled[0].DeliveryTime : DateTime.MaxValue;
        Save();
    }

    private List<GameNotification> Load()
    {
        if (DataDirectory.Length == 0 || !File.Exists(FilePath))
        {
            return [];
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(FilePath), GameJsonContext.Default.ListStoredNotification)?.Select(static s => s.ToNotification()).ToList() ?? [];
        }
        catch (Exception exception) when (exception is JsonException or IOException or UnauthorizedAccessException or FormatException or NotSupportedException)
        {
            // The schedule is rebuilt at every start; only a notice that fell due while closed is lost.
            Logger.Warning("The notifications schedule " + FilePath + " can't be read (" + exception.Message + "); it is made anew");
            return [];
        }
    }

    private void Save()
    {
        if (DataDirectory.Length == 0)
        {
            return;
        }

        try
        {
            string temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(_scheduled.Select(StoredNotification.From).ToList(), GameJsonContext.Default.ListStoredNotification));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Logger.Warning("The notifications schedule " + FilePath + " can't be written: " + exception.Message);
        }
    }
}
