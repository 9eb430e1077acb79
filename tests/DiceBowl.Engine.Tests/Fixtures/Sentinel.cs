using DiceBowl.Engine.Core;

namespace DiceBowl.Engine.Tests.Fixtures;

/// <summary>A plain component that only reports being made and being destroyed.</summary>
public sealed class Sentinel : Component
{
    public HookLog? Log { get; set; }
    public string Label { get; set; } = "?";

    protected internal override void Awake() => Log?.Add(Runtime, $"{Label} awake");

    protected internal override void OnDestroy() => Log?.Add(Runtime, $"{Label} destroy");
}
