namespace MetroCab.Engine.Animation;

/// <summary>
/// The named states an <see cref="Animator"/> can play, one of them the default played when the
/// animator's object is shown. One state machine may be shared by several animators.
/// </summary>
public sealed class AnimationStateMachine
{
    private readonly Dictionary<string, AnimationState> states = new(StringComparer.Ordinal);
    private string? defaultState;

    /// <summary>Adds a state; the first one added is the default unless <see cref="DefaultState"/> says otherwise.</summary>
    public AnimationState AddState(string name, AnimationClip clip)
    {
        if (states.ContainsKey(name)) throw new ArgumentException($"state '{name}' is already there", nameof(name));
        var state = new AnimationState(name, clip);
        states.Add(name, state);
        defaultState ??= name;
        return state;
    }

    /// <summary>Adds a state named after its clip.</summary>
    public AnimationState AddState(AnimationClip clip) => AddState(clip.Name, clip);

    /// <summary>Name of the state played when the animator's object is shown.</summary>
    public string? DefaultState
    {
        get => defaultState;
        set
        {
            if (value != null && !states.ContainsKey(value)) throw new ArgumentException($"no state named '{value}'", nameof(value));
            defaultState = value;
        }
    }

    public IEnumerable<string> StateNames => states.Keys;

    public bool HasState(string name) => states.ContainsKey(name);

    public AnimationState? GetState(string name) => states.GetValueOrDefault(name);
}
