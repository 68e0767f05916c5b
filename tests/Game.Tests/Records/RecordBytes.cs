/*
 * Turns records into bytes or lower-case hex and back for the record tests; Read passes the
 * factory that creates polymorphic fields from their class ids.
 */
using Corvanth.Game.MetaSync;
using Corvanth.Game.Records;

namespace Corvanth.Game.Tests.Records;

internal static class RecordBytes
{
    public static byte[] Bytes(IMetaStruct v) => Meta.ToBytes(v);

    public static string Hex(IMetaStruct v) => Convert.ToHexString(Bytes(v)).ToLowerInvariant();

    public static byte[] Parse(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static MetaIoError Read<T>(byte[] bytes, ref T v) where T : IMetaStruct =>
        Meta.FromBytes(bytes, ref v, AutogenBundle.createById);
}
