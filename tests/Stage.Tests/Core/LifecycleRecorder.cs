
/*
 * A probe component that other tests attach to see which lifecycle hooks ran, in what order and
 * how often. Each hook writes one entry, such as c.Awake, to the journal.
 */
namespace Stage.Tests.Core;

/// <summary>Records every lifecycle call into a shared journal.</summary>
public class LifecycleRecorder : Component
{
    public List<string> Journal = new();
    public string Label = "c";
    /// <summary>
    /// These counts are separate from the journal, so they keep their totals when a test clears it.
    /// </summary>
    public int Updates, FixedUpdates;

    /// <summary>
    /// The label goes in front, so entries of several recorders can be told apart.
    /// </summary>
    private void Add(string what) => Journal.Add($"{Label}.{what}");
    protected internal override void Awake() => Add("Awake");
    protected internal override void OnEnable() => Add("OnEnable");
    protected internal override void Start() => Add("Start");
    protected internal override void Update() { Updates++; Add("Update"); }
    protected internal override void FixedUpdate() { FixedUpdates++; Add("FixedUpdate"); }
    protected internal override void LateUpdate() => Add("LateUpdate");
    protected internal override void OnEndOfFrame() => Add("EndOfFrame");
    protected internal override void OnDisable() => Add("OnDisable");
    protected internal override void OnDestroy() => Add("OnDestroy");
    protected internal override void OnApplicationQuit() => Add("Quit");
}
