using Spindle.Engine;

namespace Spindle.Tests.Fixtures;

/// <summary>
/// A component that writes every lifecycle callback it gets to a shared journal as "label:Callback",
/// and runs optional actions from them, so tests can script objects without a class each.
/// </summary>
internal sealed class Probe : Component
{
    private readonly List<string> journal;

    public Probe(List<string> journal, string label)
    {
        this.journal = journal;
        Label = label;
    }

    public string Label { get; }

    public Action<Probe>? OnAwake { get; init; }

    public Action<Probe>? OnStart { get; init; }

    public Action<Probe>? OnFixed { get; set; }

    public Action<Probe>? OnFrame { get; set; }

    /// <summary>Makes an object carrying a probe.</summary>
    public static Probe On(Scene scene, string name, List<string> journal, Transform? parent = null) =>
        scene.CreateObject(name, parent).AddComponent(new Probe(journal, name));

    /// <summary>The callbacks of one probe, in order, without its label.</summary>
    public static List<string> Of(List<string> journal, string label) =>
        journal.Where(e => e.StartsWith(label + ":", StringComparison.Ordinal)).Select(e => e[(label.Length + 1)..]).ToList();

    public void Write(string entry) => journal.Add($"{Label}:{entry}");

    protected override void Awake()
    {
        Write("Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Write("Start");
        OnStart?.Invoke(this);
    }

    protected internal override void FixedUpdate()
    {
        Write("FixedUpdate");
        OnFixed?.Invoke(this);
    }

    protected internal override void Update()
    {
        Write("Update");
        OnFrame?.Invoke(this);
    }

    protected internal override void LateUpdate() => Write("LateUpdate");

    protected override void OnDisable() => Write("OnDisable");

    protected override void OnDestroy() => Write("OnDestroy");
}
