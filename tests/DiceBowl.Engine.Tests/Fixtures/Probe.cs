using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>
/// A behaviour that writes each of its hooks into a <see cref="HookLog"/> under its label and
/// runs whatever a test hands it at that hook. Hooks run inside the runtime's guard, so tests
/// record in them and assert afterwards.
/// </summary>
public sealed class Probe : Behaviour
{
    public HookLog? Log { get; set; }
    public string Label { get; set; } = "?";
    public bool RecordsUpdates { get; set; } = true;

    public Action<Probe>? OnAwake { get; set; }
    public Action<Probe>? OnStart { get; set; }
    public Action<Probe>? OnUpdate { get; set; }
    public Action<Probe>? OnDestroyed { get; set; }

    public int Updates { get; private set; }

    public long Frame => Runtime.Clock.FrameCount;

    public void Record(string what) => Log?.Add(Runtime, $"{Label} {what}");

    protected internal override void Awake()
    {
        Record("awake");
        OnAwake?.Invoke(this);
    }

    protected internal override void Start()
    {
        Record("start");
        OnStart?.Invoke(this);
    }

    protected internal override void Update()
    {
        Updates++;
        if (RecordsUpdates) Record("update");
        OnUpdate?.Invoke(this);
    }

    protected internal override void OnDestroy()
    {
        Record("destroy");
        OnDestroyed?.Invoke(this);
    }
}
