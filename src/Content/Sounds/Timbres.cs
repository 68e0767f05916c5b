namespace Corvanth.Content.Sounds;

/// <summary>The colours the generated sounds are made of.</summary>
internal static class Timbres
{
    public static readonly Partial[] Pure = [new(1f, 1f)];

    /// <summary>Odd partials falling fast: a triangle wave without its edge.</summary>
    public static readonly Partial[] Soft = [new(1f, 1f), new(3f, 1f / 9f), new(5f, 1f / 25f)];

    /// <summary>A round, slightly reedy tone for tunes.</summary>
    public static readonly Partial[] Warm = [new(1f, 1f), new(2f, 0.32f, 0.8f), new(3f, 0.14f, 0.6f), new(4f, 0.06f, 0.5f)];

    /// <summary>Struck metal: bright inharmonic partials that die well before the fundamental.</summary>
    public static readonly Partial[] Bell = [new(1f, 1f), new(2f, 0.45f, 0.6f), new(2.76f, 0.3f, 0.35f), new(5.4f, 0.12f, 0.2f)];

    /// <summary>A soft electric-piano colour for arpeggios.</summary>
    public static readonly Partial[] Keys = [new(1f, 1f), new(2f, 0.25f, 0.5f), new(3f, 0.1f, 0.3f), new(7f, 0.02f, 0.1f)];
}
