namespace Corvanth.Engine.Dynamics.Simulation;

/// <summary>Which callback of a pair to deliver: the same three serve triggers and collisions.</summary>
internal enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
