namespace Corvanth.Game.Play.Replays;

/// <summary>What the input layer showed in one frame: the pointer (held or not, where) and the keys the game reads.</summary>
public readonly record struct InputFrame(bool PointerHeld, float X, float Y, ushort Keys);
