using System.Globalization;
using System.Runtime.CompilerServices;
using Quendry.Controllers;
using Quendry.Engine;
using Quendry.Engine.Log;

namespace Quendry.Services.Notifications;

/// <summary>
/// Keeps two local notifications up to date: a reminder to come back one day after the game was last
/// started, and the locks notice at the stored <see cref="GameController.LocksNotificationTicks"/> (a
/// local time, 0 for none). Both are moved out of the night into the nine o'clock hour. Every start and
/// every change of the locks notice rebuilds the schedule, so the reminder always stands 24 hours after
/// the latest start. The desktop makes this service too, over its own manager.
/// </summary>
public class NotificationService : ServiceBase
{
    public const string ChannelId = "channel_id";
    public const string LargeIcon = "icon_192";

    /// <summary>How far ahead the development options' test button sets the locks notice.</summary>
    public static readonly TimeSpan TestNoticeDelay = TimeSpan.FromSeconds(42);

    private const int _returnToGameTimeoutInHours = 24;

    private static readonly ConditionalWeakTable<GameWorld, NotificationService> PerWorld = [];

    private readonly GameController _game;
    private readonly INotificationsManager _manager;
    private readonly TimeProvider _clock;

    public NotificationService(GameController game, INotificationsManager manager, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(manager);
        _game = game;
        _manager = manager;
        _clock = clock ?? TimeProvider.System;
        manager.Initialize([Channel]);
        RescheduleAll();
        Logger.Info("NotificationService inited");
    }

    public static NotificationChannel Channel { get; } = new(ChannelId, "Generic notification channel", "Generic notifications");

    /// <summary>The service of the running game, made on first use over the controller's manager; none without them.</summary>
    public static NotificationService? Instance
    {
        get
        {
            if (GameWorld.Current is not { } world)
            {
                return null;
            }

            if (PerWorld.TryGetValue(world, out NotificationService? live))
            {
                return live;
            }

            if (GameController.Instance is not { NotificationsManager: { } manager } game)
            {
                return null;
            }

            var made = new NotificationService(game, manager, game.WallClock);
            PerWorld.AddOrUpdate(world, made);
            return made;
        }
    }

    private DateTime LocalNow => _clock.GetLocalNow().DateTime;

    public static NotificationService? Instantiate() => Instance;

    /// <summary>The time moved out of the night: hours 0 to 8 go to the nine o'clock hour with the same minutes.</summary>
    public static DateTime ShiftForwardIfNight(DateTime time) => time.Hour < 9 ? time.AddHours(9 - time.Hour) : time;

    public virtual void ScheduleForLocks(DateTime datetime)
    {
        _game.LocksNotificationTicks = datetime.Ticks;
        RescheduleAll();
    }

    public virtual void UnscheduleForLocks()
    {
        _game.LocksNotificationTicks = 0;
        RescheduleAll();
    }

    /// <summary>The development options' test notification: the locks notice <see cref="TestNoticeDelay"/> from now.</summary>
    public void ScheduleTestLocksNotice() => ScheduleForLocks(LocalNow + TestNoticeDelay);

    public virtual void RescheduleAll()
    {
        Logger.Info("NotificationService::RescheduleAll");
        _manager.CancelAllNotifications();
        DateTime now = LocalNow;
        ScheduleNotification(DesktopNotificationsManager.ReturnGroup, "Notify.Title.Return", "Notify.Body.Return", now.AddHours(_returnToGameTimeoutInHours));
        long ticks = _game.LocksNotificationTicks;
        if (ticks != 0)
        {
            var locks = new DateTime(ticks, DateTimeKind.Unspecified);
            if (locks > now)
            {
                ScheduleNotification(DesktopNotificationsManager.LocksGroup, "Notify.Title.Locks", "Notify.Body.Locks", locks);
            }
            else
            {
                _game.LocksNotificationTicks = 0;
            }
        }
    }

    private void ScheduleNotification(string group, string titleKey, string bodyKey, DateTime showTime)
    {
        string title = LocalizationService.Lang(titleKey);
        string message = LocalizationService.Lang(bodyKey);
        if (_manager.CreateNotification() is not { } notification)
        {
            Logger.Error("Can't create game notification " + title + " : " + message);
            return;
        }

        Logger.Info("NotificationService::_scheduleNotification " + title + " : " + message);
        DateTime time = ShiftForwardIfNight(showTime);
        notification.Group = group;
        notification.Title = title;
        notification.Body = message;
        notification.DeliveryTime = time;
        notification.LargeIcon = LargeIcon;
        notification.ChannelId = ChannelId;
        _manager.ScheduleNotification(notification);
        Logger.Info("NotificationService::scheduled" + title + " : " + message + " : " + time.ToString(CultureInfo.InvariantCulture));
    }
}
