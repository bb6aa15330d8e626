using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// One countdown whose end time lives in the preference store (local time, "MM/dd/yyyy HH:mm:ss",
/// whole seconds). The end is noticed in <see cref="StartTimer"/>. A stored end that cannot be read
/// counts as passed, so a damaged value never blocks the timer.
/// </summary>
public sealed class SystemTimer : Behaviour
{
    public List<GameObject> All_OK_Stuff_To_Enable = new();
    public List<GameObject> All_NOT_OK_Stuff_To_Enable = new();

    public event Action? OnTimeFinished;
#pragma warning disable CS0067 // part of the timer's surface; no server time exists on this build
    public event Action<string>? OnServerDateTime;
#pragma warning restore CS0067
    public event Action<string>? OnSetDateTime;
    public event Action<Exception>? OnServerError;
    public event Action? OnForceCancel;
    public event Action<int, string>? OnTimerTick;

    public Label? timerText;
    public double timeDifference = 60;
    public bool startCountDown;
    /// <summary>The preference key of the end time.</summary>
    public string saveFileName = "";
    /// <summary>The length of a new countdown.</summary>
    public int seconds;
    public string dateFormat = "MM/dd/yyyy HH:mm:ss";

    protected override void Awake() => OnTimeFinished += DeleteKey;

    protected override void OnDestroy() => OnTimeFinished -= DeleteKey;

    private void DeleteKey() => Host.Prefs.DeleteKey(saveFileName);

    public string NextUnlockTime
    {
        get => Host.Prefs.GetString(saveFileName, "");
        set => Host.Prefs.SetString(saveFileName, value);
    }

    /// <summary>Checks a stored countdown, or starts a new one when none is stored.</summary>
    public void StartTimer()
    {
        if (Host.Prefs.HasKey(saveFileName)) CheckTime();
        else SetTime(seconds);
    }

    public bool IsTimerRunning()
    {
        var stored = NextUnlockTime;
        if (string.IsNullOrWhiteSpace(stored)) return false;
        return TryParse(stored, out var end) && end > WholeNow();
    }

    public void ForceCancelTimer()
    {
        Host.Prefs.DeleteKey(saveFileName);
        startCountDown = false;
        OnForceCancel?.Invoke();
    }

    public int GetRemainingTime() => (int)Math.Ceiling(timeDifference);

    public void SetTimeOnly(int value) => seconds = value;
    public void SetSaveKey(string saveKey) => saveFileName = saveKey;

    /// <summary>Moves the stored end earlier; an end that would pass now ends at now and calls back.</summary>
    public void DecreaseTime(int value, Action? endcallback)
    {
        var now = WholeNow();
        var end = (TryParse(NextUnlockTime, out var stored) ? stored : now).AddSeconds(-value);
        if (end <= now)
        {
            NextUnlockTime = Format(now);
            timeDifference = 0;
            endcallback?.Invoke();
        }
        else
        {
            NextUnlockTime = Format(end);
            timeDifference = (end - now).TotalSeconds;
        }
        Log.Info("Decrease");
    }

    private void SetTime(int length)
    {
        var now = WholeNow();
        var end = now.AddSeconds(length);
        timeDifference = (end - now).TotalSeconds;
        var text = Format(end);
        NextUnlockTime = text;
        startCountDown = true;
        OnSetDateTime?.Invoke(text);
        SwitchObjects(ok: true);
    }

    private void CheckTime()
    {
        SwitchObjects(ok: true);
        var now = WholeNow();
        if (!TryParse(NextUnlockTime, out var end) || end <= now)
        {
            if (timerText is not null) timerText.Text = "Done";
            startCountDown = false;
            OnTimeFinished?.Invoke();
            return;
        }
        timeDifference = (end - now).TotalSeconds;
        startCountDown = true;
    }

    // ---- the display path (the game never drives it) ----------------------------------------

    public void UpdateTimer() { }

    public void DisplayTime(double timeToDisplay)
    {
        if (!startCountDown) return;
        var whole = (int)Math.Ceiling(timeToDisplay);
        var text = ExtensionMethods.SecondsToTimeString(whole.ToString(CultureInfo.InvariantCulture));
        OnTimerTick?.Invoke(whole, text);
        if (timerText is not null) timerText.Text = text;
    }

    /// <summary>"1H 2M 5S": hours, minutes and seconds that are above 0 (days dropped).</summary>
    public string SecondsToTimeString(double totalSeconds)
    {
        var t = TimeSpan.FromSeconds(Math.Max(0, double.IsFinite(totalSeconds) ? totalSeconds : 0));
        string text;
        if (t.Hours > 0)
        {
            text = string.Format(CultureInfo.InvariantCulture, "{0}h", t.Hours);
            if (t.Minutes > 0) text += string.Format(CultureInfo.InvariantCulture, " {0}m", t.Minutes);
        }
        else if (t.Minutes > 0) text = string.Format(CultureInfo.InvariantCulture, "{0}m", t.Minutes);
        else text = string.Format(CultureInfo.InvariantCulture, "{0}s", t.Seconds);
        if ((t.Hours > 0 || t.Minutes > 0) && t.Seconds > 0) text += string.Format(CultureInfo.InvariantCulture, " {0}s", t.Seconds);
        return text.ToUpperInvariant();
    }

    /// <summary>Nothing raises server errors on this build; a raise shows the error state.</summary>
    public void RaiseServerError(Exception error)
    {
        if (timerText is not null) timerText.Text = "Server Error";
        startCountDown = false;
        SwitchObjects(ok: false);
        OnServerError?.Invoke(error);
    }

    private void SwitchObjects(bool ok)
    {
        foreach (var go in All_OK_Stuff_To_Enable) if (!go.IsDestroyed) go.SetActive(ok);
        foreach (var go in All_NOT_OK_Stuff_To_Enable) if (!go.IsDestroyed) go.SetActive(!ok);
    }

    private DateTime WholeNow()
    {
        var now = Host.Clock.Now;
        return TryParse(Format(now), out var whole) ? whole : now;
    }

    private string Format(DateTime time) => time.ToString(dateFormat, CultureInfo.InvariantCulture);

    private bool TryParse(string text, out DateTime time) =>
        DateTime.TryParseExact(text, dateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
