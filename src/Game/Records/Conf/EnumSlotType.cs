/*
 * Two slots and NONE, which is 0, so unset means none.
 */
namespace Corvanth.Game.Records.Conf;

public enum EnumSlotType
{
    NONE = 0,
    Slot2 = 1,
    Slot3 = 2,
}
