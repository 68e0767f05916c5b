using Corvanth.Game.MetaSync;

namespace Corvanth.Game.Tests.MetaSync;

internal static class Hex
{
    public static byte[] Parse(string hex) => Convert.FromHexString(hex.Replace(" ", ""));

    public static string Of(byte[] bytes) => Convert.ToHexString(bytes).ToLowerInvariant();

    /// <summary>The bytes a writer produces from <paramref name="write"/>, starting at the top level.</summary>
    public static byte[] Written(Action<MsgPackDataWriter> write)
    {
        var stream = new MemoryStream();
        write(new MsgPackDataWriter(stream));
        return stream.ToArray();
    }

    public static MsgPackDataReader Reader(string hex) => new(new MemoryStream(Parse(hex)));
}
