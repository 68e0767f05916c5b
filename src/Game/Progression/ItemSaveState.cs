namespace Corvanth.Game.Progression;

/// <summary>Whether the player owns an offer's item and has it equipped.</summary>
public readonly record struct ItemSaveState(bool IsHas, bool IsEquipped);
