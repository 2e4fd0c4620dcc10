using System.Globalization;
using Quendry.Engine.Log;
using Quendry.Engine.Scene;
using Quendry.Engine.UI;

namespace Quendry.View.Menu;

/// <summary>
/// The menu's tower clock: every move turns the hour hand 7.5° and the minute hand 90° clockwise, so
/// seven moves from its quarter past ten bring both hands up to midnight. The face reads the time the
/// hands show. Its button works only while the clock level is the last started one.
/// </summary>
public class TowerClock : Component
{
    public const int RequiredClockRotateCount = 7;
    public const float ResetHoursAngle = 52.5f;
    public const float ResetMinutesAngle = -90f;
    public const float HoursStep = -7.5f;
    public const float MinutesStep = -90f;

    public UiButton? Button;

    public SceneObject? ArrowHours;

    public SceneObject? ArrowMinutes;

    /// <summary>The time the hands show, written on the face.</summary>
    public UiText? TimeText;

    private float _angleHours;
    private float _angleMinutes;
    private int _rotateCount;

    public bool ButtonEnabled
    {
        get => Button?.Interactable ?? false;
        set
        {
            if (Button is not null)
            {
                Button.Interactable = value;
            }
        }
    }

    public float HoursAngle => _angleHours;

    public float MinutesAngle => _angleMinutes;

    public int RotateCount => _rotateCount;

    /// <summary>The shown time, "h:mm", from the hands' angles (counter-clockwise degrees from twelve).</summary>
    public string Time
    {
        get
        {
            int minutesOfDial = (int)MathF.Round(((-_angleHours / 30f * 60f) % 720f + 720f) % 720f);
            int hours = minutesOfDial / 60;
            int minutes = (int)MathF.Round(((-_angleMinutes / 6f) % 60f + 60f) % 60f);
            return string.Create(CultureInfo.InvariantCulture, $"{(hours == 0 ? 12 : hours)}:{minutes:00}");
        }
    }

    public bool IsMidnight() => _rotateCount == RequiredClockRotateCount;

    public void RotateArrows()
    {
        _angleHours = (_angleHours + HoursStep) % 360f;
        _angleMinutes = (_angleMinutes + MinutesStep) % 360f;
        _rotateCount++;
        ShowTime();
    }

    public void Reset()
    {
        _rotateCount = 0;
        _angleHours = ResetHoursAngle;
        _angleMinutes = ResetMinutesAngle;
        ShowTime();
    }

    protected override void OnCreate()
    {
        if (ArrowHours is null || ArrowMinutes is null)
        {
            Logger.Error("TowerClock: Bad arrow gameobjects");
            return;
        }

        Reset();
    }

    private void ShowTime()
    {
        if (TimeText is not null)
        {
            TimeText.Text = Time;
        }
    }
}
