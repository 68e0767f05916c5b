namespace Corvanth.Game.Play.Abilities;

/// <summary>How an aim ended: a throw at an allowed spot, or a use given back.</summary>
public enum AbilityAimResult
{
    SUCCESS = 0,
    FAILURE = 1,
}
