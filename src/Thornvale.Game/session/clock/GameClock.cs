using Color = Thornvale.Engine.Color;

namespace Thornvale.Game.Session;

/// <summary>
/// The world clock: the hour, the seconds into it, the speed, day or night and the darkness the hour asks for.
/// It alone writes them. When an hour strikes, the hour's work runs first (<see cref="Striking"/>, the session's),
/// then everyone else hears of it (<see cref="HourStruck"/>).
/// </summary>
public sealed class GameClock
{
    /// <summary>The hour, 1 to 24 (a journey may leave it past 24 until the next start reads it).</summary>
    public int hour { get; private set; } = 6;
    /// <summary>Scaled seconds since the hour struck.</summary>
    public float sec { get; private set; }
    /// <summary>The clock's own pace (hours per minute of scaled time).</summary>
    public int hourSpeed { get; private set; } = 1;
    /// <summary>The game speed the player chose: 1 or 3.</summary>
    public int gameSpeed { get; private set; } = 1;
    public bool daytime { get; private set; }
    /// <summary>"am" or "pm" (empty before the first hour).</summary>
    public string timeState { get; private set; } = "";
    /// <summary>The colour the night's sheet eases to.</summary>
    public Color darkness { get; private set; } = new(0, 0, 0, 0.96f);

    /// <summary>Seconds of scaled frame time per game hour (integer division, as the speed toggle expects).</summary>
    public int HourLength => 60 / Math.Max(1, hourSpeed * gameSpeed * gameSpeed);

    /// <summary>The hour's work, with the new hour and whether day or night just began. Subscribe once, at set-up.</summary>
    public event Action<int, bool>? Striking;

    /// <summary>After everything that happens on the hour, with the new hour.</summary>
    public event Action<int>? HourStruck;

    /// <summary>One frame of scaled time; strikes the hour when it is full.</summary>
    public void Advance(float deltaTime)
    {
        sec += deltaTime;
        if (sec > HourLength) Strike();
    }

    /// <summary>Moves the clock one hour on, then runs the hour's work and tells the listeners.</summary>
    public void Strike()
    {
        int t = hour + 1;
        if (t >= 25) t = 1;
        hour = t;
        // Before anything on the hour logs, so its stamp reads the new hour's first minute.
        sec = 0;
        bool turned = t <= 12 ? DayHour(t) : NightHour(t);
        Striking?.Invoke(t, turned);
        HourStruck?.Invoke(t);
    }

    private bool DayHour(int t)
    {
        bool turned = !daytime;
        if (turned)
        {
            daytime = true;
            timeState = "am";
        }
        if (t == 12) timeState = "pm";
        darkness = new Color(0, 0, 0, (96 - 8 * t) / 100f);
        return turned;
    }

    private bool NightHour(int t)
    {
        bool turned = daytime;
        if (turned)
        {
            daytime = false;
            timeState = "pm";
        }
        if (t == 24) timeState = "am";
        darkness = new Color(0, 0, 0, (t - 12) * 8 / 100f);
        return turned;
    }

    /// <summary>The log's stamp: hour and minute.</summary>
    public string Stamp() => $"{hour:D2}:{Math.Clamp((int)(sec / HourLength * 60f), 0, 59):D2}";

    /// <summary>Sets the hour (a saved game, a host's word, a scripted moment); day, night and darkness follow at the next strike.</summary>
    public void SetHour(int h) => hour = h;

    /// <summary>Sets the hour and how far into it the clock is (a full count strikes on the next frame).</summary>
    public void SetTime(int h, float seconds)
    {
        hour = h;
        sec = seconds;
    }

    /// <summary>Sets how far into the hour the clock is.</summary>
    public void SetSeconds(float seconds) => sec = seconds;

    /// <summary>A start in the middle of a day: the half of the day the hour is in, with a full second count.</summary>
    public void Resume()
    {
        timeState = hour >= 12 ? "pm" : "am";
        sec = 60;
    }

    /// <summary>The receiver of a host's time sets its clock one hour back with a full second count, so its next frame ticks.</summary>
    public void FollowHost(int time)
    {
        hour = time - 1;
        if (time - 1 >= 12) daytime = true;
        sec = 60;
    }

    /// <summary>A journey moves the clock on 6 to 12 hours; the hour may pass 24, which the next start reads as 1 am on.</summary>
    public int Journey(Engine.RandomSource random)
    {
        hour += random.Range(6, 13);
        return hour;
    }

    public void SetDarkness(Color c) => darkness = c;

    public void SetGameSpeed(int speed) => gameSpeed = speed;
}
