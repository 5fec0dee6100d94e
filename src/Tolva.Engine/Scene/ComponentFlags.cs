namespace Tolva.Engine.Scene;

/// <summary>A component's lifecycle marks, in one field: the world has tens of thousands of components.</summary>
[Flags]
internal enum ComponentFlags : ushort
{
    None = 0,
    Disabled = 1 << 0,
    Live = 1 << 1,
    Destroyed = 1 << 2,
    Awoken = 1 << 3,
    Started = 1 << 4,
    StartQueued = 1 << 5,
    AwakeQueued = 1 << 6,
    PoseChangeQueued = 1 << 7,
    HasRoutines = 1 << 8,
}
