namespace Corvanth.Game.Play.Combat;

public sealed partial class Gun
{
    /// <summary>How a gun's magazine behaves; stored as a 32-bit value in templates.</summary>
    public enum AmmoType
    {
        /// <summary>Never runs dry.</summary>
        INFINITE = 0,
        /// <summary>Falls silent for good when empty.</summary>
        WITHOUTRELOAD = 1,
        /// <summary>Refills after a reload time once empty.</summary>
        WITHRELOAD = 2,
    }
}
