namespace Soulcaller.Engine.Animation;

public enum AnimatorParameterType : byte { Trigger, Bool, Int, Float }

/// <summary>A parameter of a controller with its starting value (bools and triggers: non-zero is set).</summary>
public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float Default, int Index);

/// <summary>
/// The shared description of a state machine: parameters, states with their clips, transitions
/// from states and from any state. Animators run their own copy of the parameters and state.
/// The first state added is the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly Dictionary<string, AnimatorParameter> _byName = new();
    private readonly Dictionary<int, AnimatorParameter> _byHash = new();
    private readonly List<AnimatorState> _states = new();
    private readonly Dictionary<string, AnimatorState> _statesByName = new();
    private readonly List<AnimatorTransition> _anyState = new();

    public AnimatorController(string name = "") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;
    internal List<AnimatorTransition> AnyStateList => _anyState;
    public AnimatorState? DefaultState { get; set; }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_byName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'");
        var p = new AnimatorParameter(name, type, defaultValue, _parameters.Count);
        _parameters.Add(p);
        ParameterVersion++;
        _byName[name] = p;
        _byHash[Animator.StringToHash(name)] = p;
        return this;
    }

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);
    public AnimatorController AddBool(string name, bool value = false) => AddParameter(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public AnimatorController AddInt(string name, int value = 0) => AddParameter(name, AnimatorParameterType.Int, value);
    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(name, AnimatorParameterType.Float, value);

    public AnimatorState AddState(string name, AnimationClip? clip = null, float speed = 1f)
    {
        if (_statesByName.ContainsKey(name)) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'");
        var s = new AnimatorState(name, clip, speed);
        _states.Add(s);
        _statesByName[name] = s;
        DefaultState ??= s;
        return s;
    }

    /// <summary>A transition taken from whichever state is current, checked before the state's own.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _anyState.Add(t);
        return t;
    }

    /// <summary>Counts the parameters added, so what was looked up by name can tell it is still current.</summary>
    internal int ParameterVersion { get; private set; }

    public AnimatorState? FindState(string name) => _statesByName.GetValueOrDefault(name);
    public AnimatorParameter? FindParameter(string name) => _byName.GetValueOrDefault(name);
    public AnimatorParameter? FindParameter(int hash) => _byHash.GetValueOrDefault(hash);
}

/// <summary>A state: a clip played at a speed, its transitions in priority order and its state behaviours.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimatorStateBehaviour> _behaviours = new();

    internal AnimatorState(string name, AnimationClip? clip, float speed)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }
    public AnimationClip? Clip { get; set; }
    public float Speed { get; set; }
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<AnimatorStateBehaviour> Behaviours => _behaviours;
    internal List<AnimatorTransition> TransitionList => _transitions;
    internal List<AnimatorStateBehaviour> BehaviourList => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public AnimatorState AddBehaviour(AnimatorStateBehaviour behaviour)
    {
        _behaviours.Add(behaviour);
        return this;
    }

    public override string ToString() => $"AnimatorState({Name})";
}

public enum AnimatorConditionMode : byte { If, IfNot, Greater, Less, Equals, NotEqual }

public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>
/// A move to another state, taken when all its conditions hold and, with an exit time, once the
/// state has played that far (normalised: 1 is one pass of the clip). Triggers it tests are used up.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState destination) { Destination = destination; }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    internal List<AnimatorCondition> ConditionList => _conditions;
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>For any-state transitions: may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    // The conditions' parameters as found in the controller that asked last. Controllers are shared by every
    // host (and thread), so the finding is replaced whole, never changed in place.
    private sealed record Found(AnimatorController Controller, int Version, AnimatorParameter?[] Parameters);
    private Found? _found;

    /// <summary>The parameter of each condition in <paramref name="controller"/> (null where it has none), by index.</summary>
    internal AnimatorParameter?[] ParametersIn(AnimatorController controller)
    {
        var found = _found;
        if (found is not null && ReferenceEquals(found.Controller, controller) && found.Version == controller.ParameterVersion
            && found.Parameters.Length == _conditions.Count)
            return found.Parameters;
        var parameters = new AnimatorParameter?[_conditions.Count];
        for (var i = 0; i < parameters.Length; i++) parameters[i] = controller.FindParameter(_conditions[i].Parameter);
        _found = new Found(controller, controller.ParameterVersion, parameters);
        return parameters;
    }

    public AnimatorTransition If(string parameter) => When(parameter, AnimatorConditionMode.If);
    public AnimatorTransition IfNot(string parameter) => When(parameter, AnimatorConditionMode.IfNot);
    public AnimatorTransition Greater(string parameter, float value) => When(parameter, AnimatorConditionMode.Greater, value);
    public AnimatorTransition Less(string parameter, float value) => When(parameter, AnimatorConditionMode.Less, value);
    public AnimatorTransition EqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);
    public AnimatorTransition NotEqualTo(string parameter, int value) => When(parameter, AnimatorConditionMode.NotEqual, value);

    public AnimatorTransition WithExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

/// <summary>Code attached to a state of a controller, shared by every animator that runs it.</summary>
public abstract class AnimatorStateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state) { }
    /// <summary>After each advance while the state is current; <paramref name="normalizedTime"/> counts passes (1.5 = halfway through the second).</summary>
    public virtual void OnStateUpdate(Animator animator, AnimatorState state, float normalizedTime) { }
    public virtual void OnStateExit(Animator animator, AnimatorState state) { }
}
