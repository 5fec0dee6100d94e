using Tolva.Engine.Scene;

namespace Tolva.Engine.Tests;

/// <summary>Writes every hook and tick it receives into a journal, so tests can check order and counts.</summary>
internal sealed class Probe : Component, IFrameTick, IPhysicsTick, ILateTick
{
    public List<string> Journal { get; set; } = new();

    /// <summary>A tuning value that builders set before the component wakes.</summary>
    public int Setting { get; set; }

    public int SettingAtAwake { get; private set; } = -1;

    public Action? OnFrame { get; set; }

    public int Count(string entry) => Journal.Count(e => e == entry);

    public void FrameTick()
    {
        Journal.Add($"{Name}.Frame");
        OnFrame?.Invoke();
    }

    public void PhysicsTick() => Journal.Add($"{Name}.Physics");

    public void LateTick() => Journal.Add($"{Name}.Late");

    protected override void Awake()
    {
        SettingAtAwake = Setting;
        Journal.Add($"{Name}.Awake");
    }

    protected override void OnEnable() => Journal.Add($"{Name}.OnEnable");

    protected override void Start() => Journal.Add($"{Name}.Start");

    protected override void OnDisable() => Journal.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Journal.Add($"{Name}.OnDestroy");
}
