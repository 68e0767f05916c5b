using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Engine.Timing;
using Corvanth.Engine.UserInterface;
using Corvanth.Game.Gui;
using Corvanth.Game.Util;

namespace Corvanth.Game.Play;

/// <summary>
/// Room names over the floor at the start of a level: each label follows its room on the screen and
/// goes a few seconds after play starts (or with its level).
/// </summary>
public sealed class RoomCaptionWindow : ParameterlessWindow
{
    /// <summary>Game seconds of play the names stay on.</summary>
    public const float SHOWN_IN_PLAY = 3f;

    internal Text? _label;
    internal Transform? _view;

    [NonSerialized] private readonly List<(RoomCaption Room, Level Level, Text Label)> _labels = new();
    [NonSerialized] private readonly Dictionary<Level, float> _playedFor = new();
    [NonSerialized] private readonly List<Level> _gone = new();

    public IReadOnlyList<Text> Labels => _labels.Select(l => l.Label).ToList();

    public void Add(RoomCaption room, Level level)
    {
        ArgumentNullException.ThrowIfNull(room);
        ArgumentNullException.ThrowIfNull(level);
        var template = _label ?? throw new InvalidOperationException($"{nameof(RoomCaptionWindow)} has no label template.");
        var label = SceneObject.Instantiate(template, _view ?? Transform);
        label.Content = room.Caption;
        label.SceneObject.SetActive(true);
        _labels.Add((room, level, label));
        Place(room, label);
    }

    protected override void Update()
    {
        for (var i = 0; i < _labels.Count; i++)
        {
            var level = _labels[i].Level;
            if (!FirstLabelOf(level, i))
                continue;
            if (level.IsAlive && level.IsPlaying)
                _playedFor[level] = _playedFor.GetValueOrDefault(level) + Time.DeltaTime;
        }
        for (var i = _labels.Count - 1; i >= 0; i--)
        {
            var (room, level, label) = _labels[i];
            if (!room.IsAlive || !level.IsAlive || _playedFor.GetValueOrDefault(level) > SHOWN_IN_PLAY)
            {
                if (label.IsAlive)
                    SceneObject.Destroy(label.SceneObject);
                _labels.RemoveAt(i);
                continue;
            }
            Place(room, label);
        }
        // a level's time matters only while it has labels; kept longer, the entry keeps the level
        // alive after it is cleared, for this window may be hidden then and run no more
        if (_playedFor.Count == 0)
            return;
        _gone.Clear();
        foreach (var level in _playedFor.Keys)
        {
            if (!level.IsAlive || !HasLabel(level))
                _gone.Add(level);
        }
        foreach (var gone in _gone)
            _playedFor.Remove(gone);
        _gone.Clear();
    }

    private bool FirstLabelOf(Level level, int index)
    {
        for (var i = 0; i < index; i++)
        {
            if (_labels[i].Level == level)
                return false;
        }
        return true;
    }

    private bool HasLabel(Level level)
    {
        foreach (var label in _labels)
        {
            if (label.Level == level)
                return true;
        }
        return false;
    }

    private static void Place(RoomCaption room, Text label)
    {
        if (label.GetComponent<RectTransform>() is not { Canvas: { } canvas } rect || Camera.Main is not { } camera)
            return;
        var position = canvas.WorldToCanvasPosition(room.Transform.Position, camera);
        rect.AnchoredPosition = new Vector2(position.X, position.Y);
    }
}
