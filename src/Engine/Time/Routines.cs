namespace Corvanth.Engine;

/// <summary>Routines without an owning component (static services), reached statically.</summary>
public static class Routines
{
    public static Routine Start(IEnumerator<Wait> body) => Engine.Current.Routines.Start(body);
}
