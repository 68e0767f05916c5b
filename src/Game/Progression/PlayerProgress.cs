using Corvanth.Game.Persist;
using Corvanth.Game.Records.Conf;
using Corvanth.Game.Records.Data;
using R3;

namespace Corvanth.Game.Progression;

/// <summary>
/// How far the player has come and which level comes next: the tutorial levels, then the default
/// sequence once, then endless cycles built from random level-type patterns.
/// </summary>
public sealed class PlayerProgress : IPersistent
{
    private uint _completed;
    private uint _positionInSequence;
    private List<uint> _sequence = new();

    public PlayerProgress()
    {
        TutorialIsOver = new ReactiveProperty<bool>(Levels.TutorialLenght <= 0);
        LevelReward = new LevelReward(new DataGame());
    }

    /// <summary>Not stored: derived from <see cref="Level"/> on every load.</summary>
    public ReactiveProperty<bool> TutorialIsOver { get; }

    public LevelReward LevelReward { get; private set; }

    /// <summary>Levels won or skipped in total; the main window shows it plus one.</summary>
    public int Level => (int)_completed;

    /// <summary>The level to play next.</summary>
    public uint LevelId
    {
        get
        {
            if (_positionInSequence >= _sequence.Count)
                throw new ArgumentOutOfRangeException(nameof(LevelId), _positionInSequence, "Position is outside the level sequence.");
            return _sequence[(int)_positionInSequence];
        }
    }

    /// <summary>The current order of level ids (the default sequence itself while that phase runs).</summary>
    public IReadOnlyList<uint> Sequence => _sequence;

    public int PositionInSequence => (int)_positionInSequence;

    private static LevelSettings Levels => GameSettings.Levels;

    /// <summary>True while the player is within the tutorial plus the default sequence.</summary>
    public bool SequenceMustBeDefault() => _completed < Levels.DefaultSequence.Count + Levels.TutorialLenght;

    /// <summary>Advances by one level: after a win, or when a level is skipped.</summary>
    public void IncreaseLevel()
    {
        Persist.Save.MarkChanged();
        _completed++;
        if (TutorialIsOver.Value)
        {
            if (_positionInSequence + 1 >= _sequence.Count)
                StartNewCycle();
            else
                _positionInSequence++;
            return;
        }

        if (_completed >= Levels.TutorialLenght)
        {
            // the tutorial sequence is a list of its own (never the configured one), so it may shrink
            foreach (var id in Levels.GetIDsBy(l => l.Type == EnumLevelType.TUTORIAL))
                _sequence.Remove(id);
            _positionInSequence = 0;
            // with an empty default sequence the cycles start right after the tutorial
            if (_sequence.Count == 0)
                StartNewCycle();
            TutorialIsOver.Value = true;
        }
        else
        {
            _positionInSequence++;
        }
    }

    public void Load(DataGame data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _completed = data.progress.completed;
        // a copy: the loaded record may be reset or reused by the save lifecycle
        _sequence = new List<uint>(data.progress.sequence ?? new List<uint>());

        // The flag is not stored: it follows from the levels completed, so a save taken at any
        // point restores the same state the player left.
        bool tutorialOver = _completed >= Levels.TutorialLenght;

        if (SequenceMustBeDefault())
        {
            if (tutorialOver)
            {
                _sequence = SequenceBuilder.BuildDefault();
                _positionInSequence = (uint)((_completed - Levels.TutorialLenght) % _sequence.Count);
            }
            else
            {
                _sequence = SequenceBuilder.BuildDefaultWithTutorial();
                _positionInSequence = _completed;
            }
        }
        else if (data.progress.position < _sequence.Count && IsPlayableCycle(_sequence))
        {
            _positionInSequence = data.progress.position;
        }
        else
        {
            StartNewCycle();
        }

        TutorialIsOver.Value = tutorialOver;
        LevelReward = new LevelReward(data);
    }

    public void Save(DataGame data)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.progress.completed = _completed;
        // a copy, so nothing done to the record later can reach the configured default sequence
        data.progress.sequence = new List<uint>(_sequence);
        data.progress.position = _positionInSequence;
        LevelReward.Save(data);
    }

    private void StartNewCycle()
    {
        _sequence = SequenceBuilder.BuildByPattern(Levels.GetRandomPattern());
        _positionInSequence = 0;
    }

    // A stored cycle naming a level the catalogue no longer has would stop the session when that
    // level is built; such a cycle is replaced like a finished one.
    private static bool IsPlayableCycle(List<uint> sequence)
    {
        foreach (var id in sequence)
        {
            if (Levels.GetAll.FindIndex(l => l.ID == id) < 0)
                return false;
        }
        return true;
    }
}
