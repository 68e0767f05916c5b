namespace Corvanth.Game.MetaSync;

/// <summary>Source of a read pass. Every operation reports through its result; values come back in out parameters.</summary>
public interface IDataReader
{
    MetaIoError ReadI32(out int v);
    MetaIoError ReadU32(out uint v);
    MetaIoError ReadFloat(out float v);
    MetaIoError ReadBool(out bool v);
    MetaIoError ReadString(out string v);
    MetaIoError BeginContainer();
    /// <summary>Length of the container just begun.</summary>
    MetaIoError GetContainerSize(out int v);
    /// <summary>Skips what is left of the current container and closes it.</summary>
    MetaIoError EndContainer();
}
