namespace Corvanth.Content.Sounds;

/// <summary>
/// One sine of a note's colour: at <see cref="Ratio"/> times the note's frequency, at a relative
/// amplitude, dying <see cref="DecayScale"/> times as long as the note (bells lose their high partials first).
/// </summary>
internal readonly record struct Partial(float Ratio, float Amplitude, float DecayScale = 1f);
