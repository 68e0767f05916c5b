namespace Corvanth.Engine.Tests.Support;

public static class Frames
{
    public const float DT = 0.02f;

    /// <summary>Steps the engine <paramref name="count"/> frames of <paramref name="dt"/> seconds.</summary>
    public static void Run(this World engine, int count, float dt = DT)
    {
        for (var i = 0; i < count; i++)
            engine.Step(dt);
    }
}
