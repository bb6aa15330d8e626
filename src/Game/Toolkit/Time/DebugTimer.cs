/*
 * Start reads the saved total and starts a routine that adds a second per pass and refreshes the
 * label; OnDestroy writes the total back for the next launch.
 */
using System.Collections;
using System.Globalization;
using Soulcaller.Engine;
using Soulcaller.Engine.UI;

namespace Soulcaller.Game.Toolkit;

/// <summary>Counts play time for a debug text, kept across launches in the preferences.</summary>
public sealed class DebugTimer : Behaviour
{
    public Label? _timerText;
    public float _totalSeconds;
    public TimeSpan _timeSpan;
    public string _timeText = "";
    public string _saveID = "DebugTimer";

    protected override void Start()
    {
        _totalSeconds = Host.Prefs.GetFloat(_saveID, 0f);
        StartRoutine(Count());
    }

    protected override void OnDestroy() => Host.Prefs.SetFloat(_saveID, _totalSeconds);

    private IEnumerator Count()
    {
        while (true)
        {
            // Added before the first wait, so a saved total of 59 is first shown as 00:01:00.
            _totalSeconds += 1f;
            _timeSpan = TimeSpan.FromSeconds(_totalSeconds);
            // TimeSpan formats need literal colons quoted; 3661 seconds gives 01:01:01.
            _timeText = _timeSpan.ToString("hh':'mm':'ss", CultureInfo.InvariantCulture);
            if (_timerText is not null) _timerText.Text = _timeText;
            yield return new WaitForSeconds(1f);
        }
    }
}
