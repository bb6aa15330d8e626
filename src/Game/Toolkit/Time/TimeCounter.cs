/*
 * Counts down to a stored moment by subtracting the clock from saveDateTime, so time also passes
 * while the game is closed. ResetTime sets and saves a new end, and LoadTime reads one back and
 * reports its state through Check. UpdateTimer switches on a display routine that refreshes the
 * label and notices the end. IsRuning is shared by these paths and keeps the routine from
 * announcing one end repeatedly.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// One countdown whose end time lives in the save files under <see cref="saveKey"/>; shows the time
/// left once a second. An end time that cannot be read counts as passed.
/// </summary>
public sealed class TimeCounter : Behaviour
{
    public CanvasGroup? CanvasGroup;
    public Label? timerText;
    public DateTime saveDateTime;
    public string saveKey = "";
    /// <summary>The length of a countdown.</summary>
    public int seconds;
    public bool updateActive;
    public bool IsRuning;

    public event Action? OnStartEvent;
    public event Action? OnEndEvent;

    private Routine? _display;

    public void LoadTime()
    {
        if (string.IsNullOrEmpty(saveKey) || !Host.Saves.Exists(saveKey)) IsRuning = false;
        else
        {
            // The DateTime.MinValue fallback lies far in the past, so the countdown comes out
            // complete.
            saveDateTime = Host.Saves.Load(saveKey, DateTime.MinValue);
            IsRuning = !IsComplete;
        }
        Check();
        if (updateActive && GameObject.ActiveInHierarchy) StartDisplay();
    }

    /// <summary>
    /// With a key but no save, as after DeleteData, it is complete whatever saveDateTime holds;
    /// without a key, the end time in memory decides. Rounding makes 0.4 seconds left count as
    /// complete.
    /// </summary>
    public bool IsComplete =>
        string.IsNullOrEmpty(saveKey) || Host.Saves.Exists(saveKey) ? GetDistanceSeconds() <= 0 : true;

    /// <summary>
    /// Raises one of the two events on every call, not just when the state changes.
    /// </summary>
    public void Check()
    {
        if (IsComplete)
        {
            IsRuning = false;
            OnEndEvent?.Invoke();
        }
        else OnStartEvent?.Invoke();
    }

    public void ResetTime()
    {
        saveDateTime = Host.Clock.Now.AddSeconds(seconds);
        if (!string.IsNullOrEmpty(saveKey)) Host.Saves.Save(saveKey, saveDateTime);
        IsRuning = true;
        OnStartEvent?.Invoke();
    }

    public void DeleteData()
    {
        if (!string.IsNullOrEmpty(saveKey)) Host.Saves.Delete(saveKey);
    }

    public void UpdateTimer(bool isActive)
    {
        // Repeating the current state does not restart the routine. Switching off only clears the
        // flag, and the routine ends when its present wait is over.
        if (isActive == updateActive) return;
        updateActive = isActive;
        if (isActive && GameObject.ActiveInHierarchy) StartDisplay();
    }

    /// <summary>Whole seconds left, rounded half to even (2.5 gives 2, 3.5 gives 4).</summary>
    public int GetDistanceSeconds()
    {
        var left = (float)GetTimeSpanDistance().TotalSeconds;
        // DateTime.MinValue is over 60 billion seconds before a present-day clock, below the int
        // range, so the clamp returns int.MinValue.
        return (int)Math.Clamp(MathF.Round(left, MidpointRounding.ToEven), int.MinValue, int.MaxValue);
    }

    public TimeSpan GetTimeSpanDistance() => saveDateTime - Host.Clock.Now;

    /// <summary>"01d 02h 03m 04s" with only the parts that are 1 or more; "Ready" when none is.</summary>
    public string GetTimeString()
    {
        var left = GetTimeSpanDistance();
        var sb = new StringBuilder();
        // Past an end time the parts are zero or negative and fail these tests; 3605 seconds left
        // gives "01h 05s".
        if (left.Days >= 1) sb.Append(left.Days.ToString("00", CultureInfo.InvariantCulture)).Append("d ");
        if (left.Hours >= 1) sb.Append(left.Hours.ToString("00", CultureInfo.InvariantCulture)).Append("h ");
        if (left.Minutes >= 1) sb.Append(left.Minutes.ToString("00", CultureInfo.InvariantCulture)).Append("m ");
        if (left.Seconds >= 1) sb.Append(left.Seconds.ToString("00", CultureInfo.InvariantCulture)).Append('s');
        return sb.Length == 0 ? "Ready" : sb.ToString();
    }

    private void StartDisplay()
    {
        // After a quick off and on, the old routine would find updateActive true again and run
        // beside the new one.
        StopRoutine(_display);
        _display = StartRoutine(Display());
    }

    private IEnumerator Display()
    {
        do
        {
            if (timerText is not null) timerText.Text = GetTimeString();
            // Clearing IsRuning makes the end event fire once per countdown, while the label keeps
            // refreshing.
            if (IsComplete && IsRuning)
            {
                IsRuning = false;
                OnEndEvent?.Invoke();
            }
            yield return new WaitForSeconds(1f);
        } while (updateActive);
        _display = null;
    }
}
