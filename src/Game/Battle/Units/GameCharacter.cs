using System.Numerics;
using Soulcaller.Engine;
using Soulcaller.Game.Skills;
using Soulcaller.Game.Toolkit;

namespace Soulcaller.Game.Battle;

/// <summary>
/// Every fighter: maximum and current health, an optional health bar, a hit flash, the code
/// squash-and-stretch and a circular body collider. <see cref="Warrior"/> adds sides, targets and attacks.
/// </summary>
public partial class GameCharacter : Behaviour
{
    public const string HitSoundId = "Enemy_Get_Hit";

    private Transform? visualHolder;
    private Transform? visual;

    /// <summary>Parent of the visuals; the sign of its x scale is the facing.</summary>
    public Transform? VisualHolder
    {
        get => visualHolder;
        set
        {
            visualHolder = value;
            if (Slots is { } s) s.VisualHolder[Slot] = value;
        }
    }

    /// <summary>The body that the code animation squashes and stretches.</summary>
    public Transform? Visual
    {
        get => visual;
        set
        {
            visual = value;
            if (Slots is { } s) s.Visual[Slot] = value;
        }
    }
    public bool _showHealthBar = true;

    public Transform MyTransform = null!;
    public GameManager? GM;
    private float _currentHP;
    protected bool canTakeDamage = true;
    private Stat? totalHp;
    private bool _isDead;
    private float colliderRadius;
    private GameCharacterValues characterValues = new();
    private float animateFrameCount;
    private Vector2 direction;
    private CircleCollider2D? bodyCollider;
    private bool squashed;

    // The batch update's slot while the character is in the active list: the state the step writes lives there.
    internal UnitSlots? Slots;
    internal int Slot = -1;
    public float lastFlashTime = float.NegativeInfinity;
    /// <summary>Colour of the body, for the death burst.</summary>
    public Color BodyColor = Color.White;

    public virtual bool IsZombie => false;

    public GameCharacterValues CharacterValues
    {
        get => characterValues;
        set
        {
            characterValues = value;
            if (Slots is { } s) s.Walk[Slot] = value;
        }
    }

    /// <summary>Steps since the walk's last swing; the batch step counts it while the character holds a slot.</summary>
    public float AnimateFrameCount
    {
        get => Kept(Slots?.WalkCount, ref animateFrameCount);
        set => Kept(Slots?.WalkCount, ref animateFrameCount) = value;
    }

    /// <summary>Which half of the walk's swing the body shows; the batch step flips it while the character holds a slot.</summary>
    public bool Squashed
    {
        get => Kept(Slots?.Squashed, ref squashed);
        set => Kept(Slots?.Squashed, ref squashed) = value;
    }

    /// <summary>Last direction from the batch step; drives facing and the collider push.</summary>
    public Vector2 Direction
    {
        get => Kept(Slots?.Direction, ref direction);
        set => Kept(Slots?.Direction, ref direction) = value;
    }

    /// <summary>Where a value the slot keeps lives now: the slot's entry while the character holds one, else its own field.</summary>
    private protected ref T Kept<T>(T[]? inSlots, ref T own) => ref inSlots is null ? ref own : ref inSlots[Slot];

    /// <summary>The body's circle, switched on and off by the batch step.</summary>
    public CircleCollider2D? Collider
    {
        get => bodyCollider;
        set
        {
            if (Slots is { } s)
            {
                WatchBodyCollider(false);
                bodyCollider = value;
                s.BodyCollider[Slot] = value;
                s.BodyColliderOn[Slot] = value?.Enabled ?? false;
                WatchBodyCollider(true);
            }
            else bodyCollider = value;
        }
    }

    private Action<Collider2D>? _bodyColliderSwitched;

    // Whoever switches the body collider (the batch step, the lobby army, a boss), the slot learns it.
    private void WatchBodyCollider(bool watch)
    {
        if (bodyCollider is null) return;
        _bodyColliderSwitched ??= BodyColliderSwitched;
        if (watch) bodyCollider.EnabledChanged += _bodyColliderSwitched;
        else bodyCollider.EnabledChanged -= _bodyColliderSwitched;
    }

    private void BodyColliderSwitched(Collider2D collider)
    {
        if (Slots is { } s && ReferenceEquals(collider, bodyCollider)) s.BodyColliderOn[Slot] = collider.Enabled;
    }

    /// <summary>Puts the state that lives in the slot while the character holds it there.</summary>
    private protected void MoveStateToSlot(UnitSlots slots, int slot)
    {
        slots.Walk[slot] = characterValues;
        slots.WalkCount[slot] = animateFrameCount;
        slots.Squashed[slot] = squashed;
        slots.Direction[slot] = direction;
        slots.Visual[slot] = visual;
        slots.VisualHolder[slot] = visualHolder;
        slots.BodyCollider[slot] = bodyCollider;
        slots.BodyColliderOn[slot] = bodyCollider?.Enabled ?? false;
        WatchBodyCollider(true);
    }

    /// <summary>Takes back from the slot the state that lived there.</summary>
    private protected void MoveStateFromSlot(UnitSlots slots, int slot)
    {
        animateFrameCount = slots.WalkCount[slot];
        squashed = slots.Squashed[slot];
        direction = slots.Direction[slot];
        WatchBodyCollider(false);
    }

    public Stat TotalHp
    {
        get => totalHp ??= new Stat(0f);
        set => totalHp = value;
    }

    public bool CanTakeDamage { get => canTakeDamage; set => canTakeDamage = value; }
    public bool is_dead => _isDead;

    protected bool isDead
    {
        get => _isDead;
        set
        {
            _isDead = value;
            DeadChanged(value);
        }
    }

    /// <summary>Called when the character dies or comes back.</summary>
    protected virtual void DeadChanged(bool dead) { }
    public float radius => ColliderRadius;

    /// <summary>The body's radius as the targeting reads it.</summary>
    public float ColliderRadius
    {
        get => colliderRadius;
        set
        {
            colliderRadius = value;
            InputsChanged();
        }
    }

    /// <summary>Ran its wake-up: its destruction will be reported through <see cref="OnDestroy"/>.</summary>
    internal bool HasAwoken;

    /// <summary>Called when a value the batch step keeps for this character changes.</summary>
    protected virtual void InputsChanged() { }

    public float CurrentHP
    {
        get => _currentHP;
        set
        {
            _currentHP = value;
            UpdateHPUI();
        }
    }

    /// <summary>Current health as a percentage of the maximum; 0 when the maximum is 0.</summary>
    public float Hp_current
    {
        get
        {
            var total = TotalHp.Value;
            return total > 0f ? CurrentHP / total * 100f : 0f;
        }
    }

    protected override void Awake()
    {
        HasAwoken = true;
        GM = GameManager.instance;
        MyTransform = Transform;
    }

    protected override void OnEnable()
    {
        if (PassivesManager.Instance is { } passives) passives.OnPassiveBonusChanged += OnPassiveBonusChanged;
    }

    protected override void OnDisable()
    {
        if (PassivesManager.Instance is { } passives) passives.OnPassiveBonusChanged -= OnPassiveBonusChanged;
    }

    public virtual void OnPassiveBonusChanged(PassiveStatBonus bonus) { }

    protected override void Start()
    {
        if (_showHealthBar) SetHealthBarVisible(false);
        Collider ??= GetComponent<CircleCollider2D>();
        if (Collider is not null) ColliderRadius = Collider.Radius;
    }

    public virtual void EnableCollider(bool state)
    {
        if (Collider is not null) Collider.Enabled = state;
    }

    protected override void OnDestroy() => KillFlash();

    /// <summary>Degrees the walk rocks the body per unit of difference between its stretch and its squash.</summary>
    public const float WalkTiltPerSwing = 30f;

    /// <summary>
    /// One tick of the code walk animation: every few steps the body rocks to the other side. The round body
    /// keeps its scale (a squashed circle reads as an oval); the stretch against the squash sets how far it rocks.
    /// </summary>
    public virtual void Animate(Action? callback)
    {
        if (!SwingDue(ref Kept(Slots?.WalkCount, ref animateFrameCount), CharacterValues.AnimateFrameDelay)) return;
        Swing(visualHolder, visual, Direction, ref Kept(Slots?.Squashed, ref squashed), CharacterValues);
        callback?.Invoke();
        AnimateFrameCount += 1f;
    }

    /// <summary>Counts one tick of the walk; true when the body swings on this one (the count then restarts from zero).</summary>
    private protected static bool SwingDue(ref float count, float delay)
    {
        if (count >= delay) count = 0f;
        else if (count != 0f)
        {
            count += 1f;
            return false;
        }
        return true;
    }

    /// <summary>Faces the walk's way and rocks the body to the other side.</summary>
    private protected static void Swing(Transform? holder, Transform? visual, Vector2 direction, ref bool squashed, GameCharacterValues walk)
    {
        Face(holder, direction);
        if (visual is not null)
        {
            var tilt = MathF.Abs(walk.StretchValue - walk.SquashValue) * WalkTiltPerSwing;
            visual.LocalRotation = squashed ? tilt : -tilt;
        }
        squashed = !squashed;
    }

    /// <summary>Faces left or right by the sign of <see cref="Direction"/>.x; a zero x keeps the facing.</summary>
    public void AdjustLookAtScale() => Face(visualHolder, Direction);

    private protected static void Face(Transform? holder, Vector2 direction)
    {
        if (holder is null || direction.X == 0f) return;
        var s = holder.LocalScale;
        holder.LocalScale = new Vector2(direction.X < 0f ? -1f : 1f, s.Y);
    }

    public virtual void OnDamage(Warrior? attacker) => PlaySound(HitSoundId);

    /// <summary>Marks the character dead, leaves a death effect and deactivates it.</summary>
    public virtual void OnDeath()
    {
        isDead = true;
        SpawnDeathEffect();
        GameObject.SetActive(false);
    }

    private void SpawnDeathEffect()
    {
        var template = GM?.UnitManager?.deathVfxPrefab;
        var pools = PoolManager.Instance;
        if (template is null || pools is null) return;
        var effect = pools.GetOrCreatePool(template).Get();
        effect.Transform.Position = MyTransform.Position;
        UnitDeathEffect.Tint(effect, BodyColor);
    }

    protected static void PlaySound(string id) => AudioManager.Instance?.Play(id);

    public void UpdateHPUI()
    {
        if (!_showHealthBar) return;
        var total = TotalHp.Value;
        if (CurrentHP < total) SetHealthBarVisible(true);
        SetHealthBarValue(total > 0f ? CurrentHP / total : 0f);
    }
}
