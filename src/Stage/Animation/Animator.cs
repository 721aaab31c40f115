namespace Stage.Animation;

/// <summary>
/// Animation controller state: named float, bool, int and trigger parameters plus the current
/// state name. Scene code reads the parameters to drive its own motion.
/// </summary>
public class Animator : Component
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, int> _ints = new();
    private readonly HashSet<string> _triggers = new();

    public string CurrentState { get; private set; } = "";
    /// <summary>Seconds since the current state was entered.</summary>
    public float StateTime { get; private set; }
    public float Speed { get; set; } = 1f;

    public event Action<string>? StateChanged;

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out float v) ? v : 0f;
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out bool v) && v;
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.TryGetValue(name, out int v) ? v : 0;
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>Consumes a trigger: true once after it was set.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void Play(string state, float normalizedTime = 0f)
    {
        CurrentState = state;
        StateTime = normalizedTime;
        StateChanged?.Invoke(state);
    }

    public void Rebind()
    {
        _floats.Clear(); _bools.Clear(); _ints.Clear(); _triggers.Clear();
        CurrentState = "";
        StateTime = 0f;
    }

    protected internal override void Update() => StateTime += Time.DeltaTime * Speed;
}
