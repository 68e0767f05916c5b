/*
 * Slot types with explicit numbers; an unset field reads as NONE.
 */
namespace Corvanth.Game.Records;

public enum EnumSlotType
{
    NONE = 0,
    Slot2 = 1,
    Slot3 = 2,
}
