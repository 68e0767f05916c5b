using Corvanth.Engine.Mathematics;
using Corvanth.Game.Records.Conf;

namespace Corvanth.Game.Progression;

public sealed partial class LevelRewardProgression
{
    /// <summary>A reward item with its progress on the 100-point bar; every write is clamped to the bar.</summary>
    public struct RewardItemProgress
    {
        // a name other code knows, kept though it is not UPPER_SNAKE
#pragma warning disable IDE1006
        public const float MaxProgress = 100f;
#pragma warning restore IDE1006

        private float _progress;

        public RewardItemProgress(ConfLevelRewardItem? item, float progress)
        {
            Item = item;
            _progress = Clamp(progress);
        }

        /// <summary>The item; null when there is none.</summary>
        public ConfLevelRewardItem? Item { get; }

        public float Progress
        {
            readonly get => _progress;
            set => _progress = Clamp(value);
        }

        public readonly bool ProgressIsFull => _progress >= MaxProgress;

        public void AddProgress(float progress) => Progress = _progress + progress;

        private static float Clamp(float value) => float.IsNaN(value) ? 0f : Mathf.Clamp(value, 0f, MaxProgress);
    }
}
