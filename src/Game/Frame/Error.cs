namespace Corvanth.Game.Frame;

/// <summary>Checks that turn a false condition into an exception. Assert and Verify are the same.</summary>
public static class Error
{
    public static void Assert(bool condition)
    {
        if (!condition)
            throw new Exception();
    }

    public static void Assert(bool condition, string msg)
    {
        if (!condition)
            throw new Exception(msg);
    }

    public static void Assert(bool condition, string fmt, params object?[] vals)
    {
        // the message is formatted only on failure: callers pass paths and names freely
        if (!condition)
            throw new Exception(string.Format(fmt, vals));
    }

    public static void Verify(bool condition) => Assert(condition);

    public static void Verify(bool condition, string msg) => Assert(condition, msg);

    public static void Verify(bool condition, string fmt, params object?[] vals) => Assert(condition, fmt, vals);
}
