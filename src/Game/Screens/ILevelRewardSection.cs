namespace Corvanth.Game.Screens;

/// <summary>
/// What the victory screen asks of the level-reward widget that sits on it: the item being unlocked,
/// the progress of the won level, and whether it is still busy (filling, or with the item reward
/// screen open).
/// </summary>
public interface ILevelRewardSection
{
    void Init(string alias);

    bool HasReward { get; }

    bool IsWorking { get; }

    void ChangeProgress(bool canCompletedProgress);

    void Show();

    void Hide();
}
