using Corvanth.Engine.Mathematics;
using Corvanth.Engine.Rendering;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Progression;

namespace Corvanth.Game.Play.Characters;

/// <summary>
/// Recolours a character's team-coloured parts for the palette the player chose, and with the
/// colour-safe palette shows the mark that tells enemies apart by shape as well.
/// </summary>
public sealed class TeamColours : Component
{
    internal ShapeRenderer[] _parts = [];
    internal Color[] _safeColours = [];
    internal SceneObject? _mark;

    [NonSerialized] private Color[] _defaultColours = [];
    [NonSerialized] private DisplaySettings? _settings;

    public bool ShowsSafeColours { get; private set; }

    protected override void Start()
    {
        _defaultColours = _parts.Select(p => p.Color).ToArray();
        _settings = DisplaySettings.Current;
        _settings.OnPaletteChanged += Apply;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (_settings != null)
            _settings.OnPaletteChanged -= Apply;
    }

    private void Apply()
    {
        var safe = _settings?.ColourSafe ?? false;
        ShowsSafeColours = safe;
        for (var i = 0; i < _parts.Length && i < _defaultColours.Length; i++)
            _parts[i].Color = safe && i < _safeColours.Length ? _safeColours[i] : _defaultColours[i];
        _mark?.SetActive(safe);
    }
}
