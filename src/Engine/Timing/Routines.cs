namespace Corvanth.Engine.Timing;

/// <summary>Routines without an owning component (static services), reached statically.</summary>
public static class Routines
{
    public static Routine Start(IEnumerator<Wait> body) => World.Current.Routines.Start(body);
}
