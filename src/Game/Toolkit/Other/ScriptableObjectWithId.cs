using System.Runtime.CompilerServices;
using System.Text.Json.Serialization;
using Soulcaller.Engine;

namespace Soulcaller.Game.Toolkit;

/// <summary>
/// Base of configuration records that carry a persistent unique id, saved with the record.
/// Registration runs when a record is written and after it is read, so a loaded record keeps its id
/// and a copy of a record (same stored id, other object) gets a new one. The ids are tracked per host,
/// so a new host starts with none, as a new process does.
/// </summary>
public abstract class ScriptableObjectWithId : IJsonOnSerializing, IJsonOnDeserialized
{
    private static Dictionary<ScriptableObjectWithId, string> ObjectToString => Registry.Current.ObjectToString;
    private static Dictionary<string, ScriptableObjectWithId> StringToObject => Registry.Current.StringToObject;

    public string internalId = "";
    public long createdAtTicks;
    [JsonIgnore] internal bool _internalIdWasUpdated;

    [JsonIgnore] public string InternalID => internalId;

    /// <summary>The record's name in log lines.</summary>
    [JsonIgnore] public virtual string name => GetType().Name;

    /// <summary>True once <see cref="OnDestroy"/> ran.</summary>
    [JsonIgnore] public bool IsDestroyed { get; private set; }

    void IJsonOnSerializing.OnSerializing() => OnBeforeSerialize();
    void IJsonOnDeserialized.OnDeserialized() => OnAfterDeserialize();

    public virtual void OnBeforeSerialize() => Register();
    public virtual void OnAfterDeserialize() => Register();

    /// <summary>Registers this record (adds an id when it has none or when its id belongs to another record).</summary>
    public void Register()
    {
        if (ObjectToString.TryGetValue(this, out var mapped))
        {
            if (internalId != mapped)
            {
                Log.Error("Inconsistency: " + name + " " + mapped + " / " + internalId);
                internalId = mapped;
            }
            if (!StringToObject.ContainsKey(mapped))
            {
                Log.Warning("Inconsistent database tracking.");
                StringToObject[mapped] = this;
            }
            return;
        }
        if (string.IsNullOrEmpty(internalId))
        {
            GenerateId();
            Add();
            return;
        }
        if (StringToObject.TryGetValue(internalId, out var holder))
        {
            if (ReferenceEquals(holder, this))
            {
                Log.Warning("Inconsistent database tracking.");
                ObjectToString[this] = internalId;
            }
            else if (holder.IsDestroyed)
            {
                Log.Warning("Unexpected registration problem.");
                ObjectToString.Remove(holder);
                Add();
            }
            else
            {
                GenerateId();
                Add();
            }
            return;
        }
        Add();
    }

    /// <summary>The record is gone: forget it and clear its id.</summary>
    public void OnDestroy()
    {
        Log.Warning("Unexpected object destroyed. " + internalId);
        ObjectToString.Remove(this);
        if (StringToObject.TryGetValue(internalId, out var holder) && ReferenceEquals(holder, this)) StringToObject.Remove(internalId);
        internalId = "";
        IsDestroyed = true;
    }

    public static ScriptableObjectWithId? Find(string id) => Registry.Read?.StringToObject.GetValueOrDefault(id);

    private void GenerateId()
    {
        internalId = Guid.NewGuid().ToString("D");
        createdAtTicks = (GameHost.CurrentOrNull?.Clock.Now ?? DateTime.Now).Ticks;
        _internalIdWasUpdated = true;
    }

    private void Add()
    {
        ObjectToString[this] = internalId;
        StringToObject[internalId] = this;
    }

    private sealed class Registry : IHostSystem
    {
        public readonly Dictionary<ScriptableObjectWithId, string> ObjectToString = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<string, ScriptableObjectWithId> StringToObject = new();

        public static Registry Current => GameHost.Current.System(static _ => new Registry());
        public static Registry? Read => GameHost.CurrentOrNull?.GetSystem<Registry>();
    }
}
