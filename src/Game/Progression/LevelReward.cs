using Corvanth.Game.Records.Data;

namespace Corvanth.Game.Progression;

/// <summary>
/// The stored part of the level reward: which item is being unlocked and how far. Built from the save
/// on every progress load and written back with it.
/// </summary>
public sealed class LevelReward
{
    private uint? _itemId;
    private float _progress;

    public LevelReward(DataGame data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _itemId = data.progress.levelReward.itemId;
        // a damaged save must not leave a bar that no win can ever fill
        _progress = float.IsNaN(data.progress.levelReward.progress) ? 0f : data.progress.levelReward.progress;
    }

    public bool HaveItem => _itemId.HasValue;

    /// <summary>The item being unlocked; 0 when there is none.</summary>
    public uint ItemId => _itemId ?? 0;

    /// <summary>As stored; readers clamp it to the bar (an old save may hold more than 100).</summary>
    public float Progress => _progress;

    public void SetItem(uint itemId) => _itemId = itemId;

    public void SetProgress(float progress) => _progress = Checked(progress);

    public void ChangeItemWithProgress(uint itemId, float progress)
    {
        _progress = Checked(progress);
        _itemId = itemId;
    }

    public void ResetProgress() => _progress = 0;

    public void ResetItemWithProgress() => ChangeItemWithProgress(0, 0);

    public void Save(DataGame data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.progress.levelReward.itemId = ItemId;
        data.progress.levelReward.progress = _progress;
    }

    private static float Checked(float progress) =>
        float.IsNaN(progress) ? throw new ArgumentOutOfRangeException(nameof(progress), progress, "Level reward progress is not a number.") : progress;
}
