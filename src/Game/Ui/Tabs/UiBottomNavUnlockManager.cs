using System.Text.Json.Serialization;
using Soulcaller.Engine;
using Soulcaller.Game.Battle;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Ui;

/// <summary>
/// The locks of the bottom bar's tabs. At lobby start it opens what progress allows (shown locked for a
/// moment, then the unlock plays and is saved); the lobby tutorials open locks by type; the shop asks
/// whether its tab is open. Reached as <c>GameManager.instance.UM.UiBottomNavUnlockManager</c>.
/// </summary>
public sealed class UiBottomNavUnlockManager : Behaviour
{
    public const string KeyPrefix = "ui lock id";
    public const float LobbyUnlockDelay = 1f;

    [JsonConverter(typeof(JsonStringEnumConverter<UnlockType>))]
    public enum UnlockType
    {
        Wizard = 0,
        Shop = 1,
    }

    [JsonConverter(typeof(JsonStringEnumConverter<UnlockCondition>))]
    public enum UnlockCondition
    {
        /// <summary>Open once the saved battle frontier is at least the value.</summary>
        Level = 0,
        /// <summary>Open once the battles started (the first age's count) are at least the value.</summary>
        Battle = 1,
        /// <summary>Open only when asked for by type.</summary>
        OnDemand = 2,
    }

    public sealed class UnlockData
    {
        public string ID = "";
        public UnlockType UnlockType;
        public string Message = "";
        public UnlockCondition UnlockCondition;
        public int Value = 1;
        public UILock? Lock;

        internal UiBottomNavUnlockManager Owner = null!;

        private string Key => KeyPrefix + ID;
        public bool IsUnlocked => Owner.Host.Prefs.GetInt(Key, 0) > 0;
        public void SetAsUnlocked() => Owner.Host.Prefs.SetInt(Key, 1);
        public void DeleteData() => Owner.Host.Prefs.DeleteKey(Key);

        public void SetLockState(bool isLocked, float delay)
        {
            if (Lock is null) return;
            if (isLocked)
            {
                Lock.Init(true);
                return;
            }
            if (IsUnlocked)
            {
                Lock.Init(false);
                return;
            }
            Lock.Init(true);
            var target = Lock;
            // Game time, on the manager: a battle start reloads the scene and the call dies with it, so an
            // interrupted unlock plays again at the next lobby start.
            Owner.Invoke(() =>
            {
                if (!Alive(target)) return;
                Log.Info("Unlock");
                AudioManager.Instance?.Play("Chest_Open");
                target.PlayUnlockAnimation(SetAsUnlocked);
            }, delay);
        }
    }

    public List<UnlockData> unlockDataList = new();

    /// <summary>Adds a lock for one of the bar's tabs (the scene builder does this from content).</summary>
    public UnlockData Add(string id, UnlockType type, string message, UnlockCondition condition, int value, UILock? lockView)
    {
        var data = new UnlockData { ID = id, UnlockType = type, Message = message, UnlockCondition = condition, Value = value, Lock = lockView, Owner = this };
        unlockDataList.Add(data);
        return data;
    }

    protected override void Start() => InitializeLocks();

    /// <summary>Opens what progress allows; a lock saved open is left as the scene made it.</summary>
    public void InitializeLocks()
    {
        var gm = GameManager.instance;
        var frontier = Alive(gm) ? gm!.Timeline.CurrentBattleTimelineIndex_Public : 0;
        var tracker = Alive(gm) ? gm!.GameProgressTracker : null;
        var all = Alive(tracker) ? tracker!.GetAllProgressInfo : null;
        var battles = all is { Count: > 0 } ? all[0].BattleStartCount : 0;
        foreach (var data in unlockDataList)
        {
            if (data.IsUnlocked) continue;
            var open = data.UnlockCondition switch
            {
                UnlockCondition.Level => frontier >= data.Value,
                UnlockCondition.Battle => battles >= data.Value,
                _ => false,
            };
            data.SetLockState(!open, LobbyUnlockDelay);
            if (data.Lock is not null) data.Lock.message = data.Message;
        }
    }

    /// <summary>True when no lock has this id, or its lock was saved open.</summary>
    public bool IsUnlock(string id)
    {
        foreach (var data in unlockDataList)
            if (data.ID == id) return data.IsUnlocked;
        return true;
    }

    /// <summary>Opens every lock of that type (the lobby tutorials).</summary>
    public void UnlockTabStateOfType(UnlockType type)
    {
        foreach (var data in unlockDataList)
        {
            if (data.UnlockType != type) continue;
            data.SetLockState(false, LobbyUnlockDelay);
            if (data.Lock is not null) data.Lock.message = data.Message;
        }
    }

    /// <summary>Kept for debugging: opens every lock at once.</summary>
    public void UnlockAll()
    {
        foreach (var data in unlockDataList) data.SetLockState(false, 0f);
    }

    private void DeleteData()
    {
        foreach (var data in unlockDataList) data.DeleteData();
    }
}
