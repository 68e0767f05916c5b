namespace Corvanth.Game.MetaSync;

/// <summary>Sink of a write pass. A container must receive exactly the number of entries declared for it.</summary>
public interface IDataWriter
{
    MetaIoError WriteI32(int v);
    MetaIoError WriteU32(uint v);
    MetaIoError WriteFloat(float v);
    MetaIoError WriteBool(bool v);
    MetaIoError WriteString(string? v);
    MetaIoError BeginContainer(int len);
    MetaIoError EndContainer();
}
