namespace Corvanth.Content.Levels;

/// <summary>One entry of a map's tutorial line: the n-th thing of a kind, counted in reading order from 1.</summary>
public readonly record struct TutorialTargetRef(TutorialTargetKind Kind, int Number)
{
    public override string ToString() => $"{Kind.ToString().ToLowerInvariant()} {Number}";
}

public enum TutorialTargetKind
{
    Enemy,
    Boss,
    Door,
    Bomb,
    Hostage,
}
