namespace Corvanth.Game.Play;

/// <summary>
/// The root component of a level template: owns one attempt at the level, from <see cref="Init"/>
/// (built, waiting) through <see cref="Play"/> to one result on <see cref="OnEnded"/>.
/// </summary>
public class Level : Component
{
    /// <summary>Raised once when the attempt ends.</summary>
    public event Action<EnumLevelResult>? OnEnded;

    public bool IsInitialized { get; private set; }

    public bool IsPlaying { get; private set; }

    public bool IsEnded { get; private set; }

    public virtual void Init() => IsInitialized = true;

    public virtual void Play() => IsPlaying = true;

    /// <summary>Ends the attempt; a second end is ignored so a level reports one result.</summary>
    public void End(EnumLevelResult result)
    {
        if (IsEnded)
            return;
        IsEnded = true;
        IsPlaying = false;
        OnEnded?.Invoke(result);
    }
}
