using Corvanth.Game.Progression;

namespace Corvanth.Game.Screens.Shop;

/// <summary>Hears what a tap on an offer led to.</summary>
public delegate void ItemClickResult(EnumClickResult result);
