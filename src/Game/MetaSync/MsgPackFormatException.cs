namespace Corvanth.Game.MetaSync;

/// <summary>
/// Malformed MessagePack input: an unknown type byte, a value cut short, a length the input cannot hold,
/// or nesting past <see cref="MsgPackDataReader.MAX_DEPTH"/>. It is a <see cref="MetaException"/> with
/// <see cref="MetaIoError.GENERIC"/>, so every decoding failure reaches callers as one exception type.
/// </summary>
public sealed class MsgPackFormatException : MetaException
{
    public MsgPackFormatException(string message)
        : base(MetaIoError.GENERIC, "MessagePack format error: " + message)
    {
    }
}
